using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Park;

/// <summary>The ticket window's zone: walking in offers the ticket panel. Once a ticket is held
/// the window switches itself off for the rest of the visit.</summary>
public sealed class TicketWindow : Behaviour
{
    protected override void Update()
    {
        if (GameManager.instance.Ticket) Owner.SetActive(false);
    }

    protected override void OnZoneEnter(SceneObject other)
    {
        if (other.Tag == "Player") GameManager.instance.TicketButton?.SetActive(true);
    }

    protected override void OnZoneExit(SceneObject other)
    {
        if (other.Tag == "Player") GameManager.instance.TicketButton?.SetActive(false);
    }
}
