namespace Bluecove.Game.Structures;

/// <summary>A ride queue on a tower that the lift fills with visitors when the player arrives at the top.</summary>
public interface ITowerQueue
{
    void Refill();
}
