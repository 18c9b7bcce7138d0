using TargetKick.Platform;

namespace TargetKick.Game.Promo;

/// <summary>The small cross-promotion panel with one of the maker's other apps. (Being built: public surface only.)</summary>
public sealed class CPManager : Behaviour
{
    public static CPManager? instance;

    public bool CPAvailable;

    public void showCp() { }

    public void HideCp() { }
}
