using TargetKick.Game.Audio;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>The free-coins offer of the level screens and the reward a watched video pays.</summary>
public static class VideoReward
{
    public const int Coins = 100;
    public const int Money = 5;

    /// <summary>
    /// With a video to show the button works and invites; without one it is greyed and the no-video
    /// notice stands in for the invitation.
    /// </summary>
    public static void ShowOffer(bool available, Button button, Text noVideo, Text collectNow, Text freeCoins)
    {
        button.Interactable = available;
        noVideo.GameObject.SetActive(!available);
        collectNow.GameObject.SetActive(available);
        freeCoins.GameObject.SetActive(available);
    }

    /// <summary>
    /// Pays the reward and tells the player. <paramref name="showBalance"/> runs between the save and the
    /// pop-up, for a screen that shows the coins and money.
    /// </summary>
    public static void Credit(Engine engine, Action? showBalance = null)
    {
        var prefs = engine.Prefs;
        prefs.SetInt(PrefKeys.PlayerCurrentCoin, prefs.GetInt(PrefKeys.PlayerCurrentCoin) + Coins);
        prefs.SetInt(PrefKeys.PlayerCurrentAmount, prefs.GetInt(PrefKeys.PlayerCurrentAmount) + Money);
        prefs.Save();
        showBalance?.Invoke();
        PopUpManager.instance?.DisplayPopUp(PopUpTexts.Congratulations, PopUpTexts.VideoRewardMessage);
        GameAudio.Sounds(engine)?.CoinPurchaseSoundClip();
    }
}
