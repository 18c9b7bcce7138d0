using System.Collections;
using TargetKick.Platform;

namespace TargetKick.Game.Promo;

/// <summary>The maker's own full-window ad for one of its other apps. (Being built: public surface only.)</summary>
public sealed class ZorviAds : Behaviour
{
    public static ZorviAds? instance;

    public Text? SkipAdsCountDownText;
    public Text? Heading;
    public Text? Subtitle;
    public GameObject? PrivacyPolicyPanel;
    public GameObject? SkipCountDown;
    public GameObject? SkipButton;
    public Image? Icon;
    public Image? Banner;
    public string AdsDetailsURL = "";
    public List<string>? AppDetails;

    public IEnumerator CountDown() { yield break; }

    public void ButtonMethods(string MethodName) { }

    public IEnumerator GetAppDetails() { yield break; }

    public void LoadAd() { }
}
