/*
 * Drives a banner through a filled and an unfilled load on the simulated network. Each test
 * subscribes before LoadAd and reads the outcome after kit.Frames(), because the load answers in a
 * frame and not inside the call. Hide, Show and Destroy are checked with no frame between, so they
 * must act at once.
 */
using TargetKick.Platform.Sdk;

namespace TargetKick.Platform.Tests.Sdk;

public sealed class BannerViewTests
{
    [Theory]
    [InlineData(AdPosition.Top)]
    [InlineData(AdPosition.Bottom)]
    public void A_filled_banner_is_visible_at_its_edge_until_hidden_and_leaves_the_network_when_destroyed(AdPosition position)
    {
        using var kit = new AdNetworkKit();
        var banner = new BannerView(kit.Network, "banner-unit", AdSize.Banner, position);
        banner.Loaded += kit.Note("loaded");
        banner.Paid += _ => kit.Events.Add("paid");
        banner.LoadAd(new AdRequest());
        Assert.False(banner.IsVisible);
        kit.Frames();

        Assert.Equal(["loaded", "paid"], kit.Events);
        Assert.True(banner.IsVisible);
        // Single throws on none or several, so this also proves the network holds exactly one
        // banner.
        Assert.Equal(position, kit.Network.Banners.Single().Position);
        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);
        banner.Destroy();
        Assert.Empty(kit.Network.Banners);
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void A_banner_without_fill_reports_the_error_and_stays_invisible()
    {
        using var kit = new AdNetworkKit();
        kit.Network.SetBehaviour(AdKind.Banner, SimulatedAdBehaviour.NoFill(3, "No fill."));
        var banner = new BannerView(kit.Network, "banner-unit", AdSize.Banner, AdPosition.Bottom);
        AdError? error = null;
        banner.FailedToLoad += e => error = e;
        banner.LoadAd(new AdRequest());
        kit.Frames();

        // If the callback never came, error is null and this fails as well.
        Assert.Equal("No fill.", error?.Message);
        Assert.False(banner.IsVisible);
    }
}
