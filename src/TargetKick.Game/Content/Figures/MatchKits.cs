using TargetKick.Platform;

namespace TargetKick.Game.Content;

public enum HairStyle { Short, Spiky, Bald, Long }

/// <summary>How one character of the match looks: the kit's colours, skin and hair, and the number on the back.</summary>
public sealed record MatchKit(string Name, Color Shirt, Color Trim, Color Shorts, Color Socks, Color Boots, Color Skin, Color Hair, HairStyle Style, int Number);

/// <summary>The player's kicker and the four opponents, in the order of the opponent index.</summary>
public static class MatchKits
{
    public static readonly MatchKit Player = new("Velmiro",
        Color.Hex("#FF8A1F"), Color.Hex("#16233F"), Color.Hex("#16233F"), Color.Hex("#FF8A1F"), Color.Hex("#1B1B1B"),
        Color.Hex("#D9A47E"), Color.Hex("#3B2416"), HairStyle.Short, 10);

    public static readonly IReadOnlyList<MatchKit> Opponents =
    [
        new("Dario", Color.Hex("#1BA6C9"), Color.Hex("#FFFFFF"), Color.Hex("#FFFFFF"), Color.Hex("#1BA6C9"), Color.Hex("#F7F9FC"),
            Color.Hex("#F0C8A8"), Color.Hex("#E8C35A"), HairStyle.Spiky, 7),
        new("Kofi", Color.Hex("#E5484D"), Color.Hex("#1B1B1B"), Color.Hex("#1B1B1B"), Color.Hex("#E5484D"), Color.Hex("#FFC93C"),
            Color.Hex("#8A5A3C"), Color.Hex("#1B1410"), HairStyle.Bald, 9),
        new("Ivo", Color.Hex("#8E5BD0"), Color.Hex("#FFC93C"), Color.Hex("#FFC93C"), Color.Hex("#8E5BD0"), Color.Hex("#1B1B1B"),
            Color.Hex("#E8B48C"), Color.Hex("#7A3B1E"), HairStyle.Long, 5),
        new("Sven", Color.Hex("#2DBE6C"), Color.Hex("#FFFFFF"), Color.Hex("#1E5E3A"), Color.Hex("#FFFFFF"), Color.Hex("#1E5E3A"),
            Color.Hex("#F6D5BE"), Color.Hex("#B5462A"), HairStyle.Short, 3),
    ];
}
