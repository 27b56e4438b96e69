
namespace DeepBreath.Game;

/// <summary>
/// Opens the build's outside pages by name (content/pages.yaml) through the platform's opener, which
/// takes https addresses only. A page the build has no address for opens nothing and says so in the log;
/// its buttons hide themselves (<see cref="PageLinkButton"/>).
/// </summary>
public static class OutsideLink
{
    public const string StorePage = "storePage";
    public const string PrivacyPolicy = "privacyPolicy";
    public const string TermsOfUse = "termsOfUse";
    public const string VideoChannel = "videoChannel";
    public const string SocialPage = "socialPage";

    /// <summary>Every page a link may name.</summary>
    public static readonly string[] Pages = { StorePage, PrivacyPolicy, TermsOfUse, VideoChannel, SocialPage };

    /// <summary>Whether the build has an address for <paramref name="page"/> (a link without one is not shown).</summary>
    public static bool HasAddress(Runtime runtime, string page) => runtime.Services.PageAddresses.AddressOf(page) != null;

    /// <summary>Opens <paramref name="page"/>; true only when it was handed to the system's opener.</summary>
    public static bool Open(Runtime runtime, string page)
    {
        var address = runtime.Services.PageAddresses.AddressOf(page);
        if (address == null)
        {
            runtime.Log.Line($"this build has no address for the {page} page: nothing opened");
            return false;
        }
        return runtime.Services.Pages.Open(address);
    }
}
