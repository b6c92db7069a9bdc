namespace Kerbside.Packages.Ads;

/// <summary>Receives the advertising service's reports, always on the main thread, during a frame.</summary>
public interface IAdvertListener
{
    /// <summary>A placement has an advert loaded and can be shown now.</summary>
    void OnAdvertReady(string placement);

    /// <summary>Something went wrong: a bad identifier, an unknown placement, a show that could not start.</summary>
    void OnAdvertError(string message);

    /// <summary>A full-window advert of the placement has begun.</summary>
    void OnAdvertStarted(string placement);

    /// <summary>An advert of the placement has ended, with how it ended.</summary>
    void OnAdvertFinished(string placement, ShowResult result);
}
