using System.Collections;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Promo;

/// <summary>
/// The small cross-promotion panel with one of the maker's other apps. Once per launch it asks where
/// the player is, asks the promotion service which app to show there, and fetches that app's icon.
/// The panel is the first child of this component's object; its first child holds the icon.
/// </summary>
public sealed class CPManager : Behaviour
{
    /// <summary>The live one of the engine running on the calling thread, or none.</summary>
    public static CPManager? instance => Singleton.Live<CPManager>();

    public string user_continent = "";
    public string user_country = "";
    public string user_city = "";
    public string user_lon = "";
    public string user_lat = "";
    public string cp_url = "";
    public string PreIcon_url = "";
    public string SelectedIdentifier = "";
    public platform Platform = platform.Android;
    public bool CPAvailable;

    readonly OpenRequests requests = new();

    GameObject? Panel => Transform.Children.Count > 0 ? Transform.Children[0].GameObject : null;

    Image? IconImage => Panel is { } panel && panel.Transform.Children.Count > 0
        ? panel.Transform.Children[0].GameObject.GetComponent<Image>()
        : null;

    bool Reachable => Engine.Device.Reachability != NetworkReachability.NotReachable;

    protected override void Awake()
    {
        if (!Singleton.Claim(this)) return;
        if (string.IsNullOrEmpty(cp_url)) cp_url = ServiceAddresses.Manager(Engine);
        if (string.IsNullOrEmpty(PreIcon_url)) PreIcon_url = ServiceAddresses.IconFolder(Engine);
    }

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        LoadPromotion();
    }

    protected override void OnDestroy()
    {
        requests.ReleaseAll();
        Singleton.Release(this);
    }

    /// <summary>Starts the chain once; without a network it is not tried again in this launch.</summary>
    public void LoadPromotion()
    {
        if (Reachable) StartCoroutine(GetLocation(ServiceAddresses.Location(Engine)));
    }

    public IEnumerator GetLocation(string uri) =>
        requests.Run(Engine, () => WebRequest.Get(uri), request =>
        {
            switch (request.Result)
            {
                case WebResult.Success:
                    Locate(request.Text);
                    break;
                case WebResult.ProtocolError:
                    Engine.Log.Error(LocationLabel(uri) + ": HTTP Error: " + WithoutQuery(request.Error, uri));
                    break;
                default:
                    Engine.Log.Error(LocationLabel(uri) + ": Error: " + WithoutQuery(request.Error, uri));
                    break;
            }
        });

    void Locate(string reply)
    {
        if (!Json.TryDecode(reply, CountryJson.Default.Country, out var place) ||
            place is not { continent: { } continent, country: { } country, city: { } city, lon: { } lon, lat: { } lat })
        {
            Engine.Log.Info("Location reply could not be read");
            return;
        }
        user_continent = continent;
        user_country = country;
        user_city = city;
        user_lon = lon;
        user_lat = lat;
        StartCoroutine(UploadCPRequest());
    }

    /// <summary>
    /// The request's name for the log: the last piece of its address without the query, because the
    /// query carries the access key.
    /// </summary>
    static string LocationLabel(string uri)
    {
        var path = uri.Split('?', 2)[0].TrimEnd('/');
        return path[(path.LastIndexOf('/') + 1)..];
    }

    // The platform's error texts name hosts, not queries; should one ever quote the address, the key stays out.
    static string WithoutQuery(string error, string uri)
    {
        var query = uri.IndexOf('?', StringComparison.Ordinal);
        return query < 0 || query == uri.Length - 1 ? error : error.Replace(uri[query..], "", StringComparison.Ordinal);
    }

    public IEnumerator UploadCPRequest() =>
        requests.Run(Engine, () => WebRequest.PostForm(cp_url,
        [
            new("request", "NewRequest"),
            new("identifier", Engine.Device.ApplicationIdentifier),
            new("city", user_city),
            new("country", user_country),
            new("region", user_continent),
            new("platform", Platform.ToString()),
            new("Lon", user_lon),
            new("Lat", user_lat),
        ]), request =>
        {
            if (request.Result != WebResult.Success)
            {
                Engine.Log.Info(request.Error);
                return;
            }
            if (request.Text == "No") return;
            SelectedIdentifier = request.Text;
            StartCoroutine(GetIcon());
        });

    public IEnumerator GetIcon() =>
        requests.FetchSprite(Engine, ServiceAddresses.Picture(PreIcon_url, SelectedIdentifier), sprite =>
        {
            if (IconImage is not { } icon) return;
            icon.Sprite = sprite;
            CPAvailable = true;
        });

    public void showCp()
    {
        if (CPAvailable) Panel?.SetActive(true);
    }

    public void HideCp() => Panel?.SetActive(false);

    /// <summary>The panel is up on the screen.</summary>
    public bool IsShown => Panel is { ActiveSelf: true };

    public void OnCPIconClick()
    {
        Engine.Device.OpenUrl(ServiceAddresses.StorePage(SelectedIdentifier));
        if (Reachable) StartCoroutine(UpdateClick());
    }

    public IEnumerator UpdateClick() =>
        requests.Run(Engine, () => WebRequest.PostForm(cp_url,
        [
            new("request", "ClickUpdate"),
            new("identifier", Engine.Device.ApplicationIdentifier),
        ]), request => Engine.Log.Info(request.Result == WebResult.Success ? "Done" : request.Error));
}
