using TargetKick.Game.Promo;

namespace TargetKick.Game.Ads;

/// <summary>The pages the controller opens: the publisher account's developer and privacy pages, and this game's store page.</summary>
internal sealed class StoreLinks(AdController controller)
{
    public void MoreGames()
    {
        if (StorePages.For(controller.StoreName) is { } pages) Open(pages.MoreGames(controller.Engine.Settings));
    }

    public void PrivacyPolicy()
    {
        if (StorePages.For(controller.StoreName) is { } pages) Open(pages.PrivacyPolicy(controller.Engine.Settings));
    }

    /// <summary>This game's store page. A desktop cannot open the store app's market link, so the web page stands in.</summary>
    public void RateUs() => Open(ServiceAddresses.StorePage(controller.Engine.Device.ApplicationIdentifier));

    void Open(string url) => controller.Engine.Device.OpenUrl(url);
}
