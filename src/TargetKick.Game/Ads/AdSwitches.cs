namespace TargetKick.Game.Ads;

// In every switch Yes is 0, so a switch left at its zero default means "use".
public enum LoadGoogleAds { Yes = 0, No = 1 }

public enum LoadOvraAds { Yes = 0, No = 1 }

public enum LoadZorviAds { Yes = 0, No = 1 }

public enum CrossPromo { Yes = 0, No = 1 }

public enum BannerPos { Top = 0, Bottom = 1 }

/// <summary>The publisher account this build is released under; it picks the store and privacy pages.</summary>
public enum StoreName { Corvane = 0, Delmora = 1, Estrun = 2, Fenwyk = 3, Gildae = 4, Hollet = 5, Ithrel = 6 }

public delegate void DebugEvent(string msg);
