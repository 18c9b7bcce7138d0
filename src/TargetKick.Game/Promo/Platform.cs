namespace TargetKick.Game.Promo;

// The promotion service and the scene wiring know the type by this lower-case name.
#pragma warning disable CS8981
/// <summary>The platform named to the promotion service; sent by its name.</summary>
public enum platform
#pragma warning restore CS8981
{
    Android = 0,
    iOS = 1,
}
