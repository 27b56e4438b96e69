
namespace DeepBreath.Game;

/// <summary>
/// Opens the build's outside pages by name (content/pages.yaml) through the platform's opener, which
/// takes https addresses only. A page the build has no address for opens nothing and says so in the log.
/// </summary>
public static class OutsideLink
{
    public const string StorePage = "storePage";
    public const string PrivacyPolicy = "privacyPolicy";
    public const string TermsOfUse = "termsOfUse";
    public const string VideoChannel = "videoChannel";
    public const string SocialPage = "socialPage";

    public static void Open(Runtime runtime, string page)
    {
        var address = runtime.Services.PageAddresses.AddressOf(page);
        if (address == null)
        {
            runtime.Log.Line($"this build has no address for the {page} page: nothing opened");
            return;
        }
        runtime.Services.Pages.Open(address);
    }
}
