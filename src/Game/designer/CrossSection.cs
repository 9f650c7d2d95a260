namespace Bluecove.Game.Designer;

/// <summary>What a stretch of slide looks like in cross-section.</summary>
public enum CrossSection { Tube, HalfPipe, Tunnel }
