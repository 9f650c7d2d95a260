namespace Bluecove.Platform.Runtime;

/// <summary>A value shared by every script of one running game and by no other: each game, a
/// headless test's included, starts from <c>initial</c>, and games running side by side on
/// other threads never see each other's value.</summary>
public sealed class EngineLocal<T>(T initial)
{
    sealed class Slot
    {
        public Engine? Owner;
        public T Value = default!;
    }

    readonly ThreadLocal<Slot> slots = new(() => new Slot());

    public T Value
    {
        get => Own().Value;
        set => Own().Value = value;
    }

    Slot Own()
    {
        var slot = slots.Value!;
        var engine = Engine.CurrentOrNull;
        if (!ReferenceEquals(engine, slot.Owner))
        {
            slot.Owner = engine;
            slot.Value = initial;
        }
        return slot;
    }
}
