namespace Bluecove.Platform.Ads;

/// <summary>Why a load or a show did not happen.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public string Message { get; }

    public AdErrorEventArgs(string message) => Message = message;

    // the network keeps answering with these, once per frame under no fill, so they are made once
    internal static readonly AdErrorEventArgs NoFill = new("No fill");
    internal static readonly AdErrorEventArgs NotLoaded = new("The advert is not loaded");
    internal static readonly AdErrorEventArgs AnotherShowing = new("Another advert is showing");
}
