namespace Bluecove.Platform.Ads;

/// <summary>The signature of every advert event. The sender is never null (it is the advert),
/// so handlers can take a plain <c>object sender</c>; a handler taking <see cref="EventArgs"/>
/// fits every event.</summary>
public delegate void AdEventHandler<in TArgs>(object sender, TArgs args) where TArgs : EventArgs;
