namespace Bluecove.Game.Content.Rides;

/// <summary>The cross-section of a slide: a closed tube, or a half-pipe open to the sky.</summary>
public enum SlideShape { Tube, HalfPipe }
