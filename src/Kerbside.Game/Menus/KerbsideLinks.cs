namespace Kerbside.Game.Menus;

/// <summary>
/// The web addresses the garage's link buttons open: Kerbside's own pages, every one absolute
/// https. They are the only addresses the game ever hands to a browser. The web site's domain is
/// the reserved ".example" until the studio's own domain is registered, so no button can lead a
/// player to somebody else's site.
/// </summary>
public static class KerbsideLinks
{
    public const string Instagram = "https://www.instagram.com/kerbside.game/";
    public const string Facebook = "https://www.facebook.com/";
    public const string Twitter = "https://twitter.com/kerbsidegame";
    public const string Youtube = "https://www.youtube.com/@kerbsidegame";
    public const string Website = "https://kerbside.example/";
    public const string TermsAndConditions = "https://kerbside.example/terms-conditions";
    public const string PrivacyPolicy = "https://kerbside.example/privacy-policy";
}
