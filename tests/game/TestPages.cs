
namespace DeepBreath.Game.Tests;

/// <summary>Page addresses for a build that has all five outside pages (the shipped one has none yet).</summary>
internal static class TestPages
{
    public static OutsidePages All() => OutsidePages.Parse("""
        pages:
          storePage: "https://store.example/deep-breath"
          privacyPolicy: "https://pages.example/privacy"
          termsOfUse: "https://pages.example/terms"
          videoChannel: "https://video.example/deep-breath"
          socialPage: "https://social.example/deep-breath"
        """);
}
