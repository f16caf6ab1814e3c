namespace Platform;

/// <summary>Where an advert sits on the screen.</summary>
public enum AdPosition { TopCenter, TopLeft, TopRight, Centered, BottomCenter, BottomLeft, BottomRight }

/// <summary>Banner sizes the package offers; the standard one is 320 x 50.</summary>
public enum BannerType { Banner, Adaptive, Large }

public enum AdRequestKind { Initialize, ShowBanner, ShowInterstitial, ShowMrec, HideMrec }

/// <summary>
/// One request the game made of the adverts package, in the order made. <paramref name="honoured"/> is false when
/// the package ignored it (before initialisation, ads switched off, nothing loaded, already initialised).
/// </summary>
public readonly record struct AdRequest(AdRequestKind kind, AdPosition position, bool honoured, int frame);
