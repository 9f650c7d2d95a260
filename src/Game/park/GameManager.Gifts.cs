using Bluecove.Platform.Audio;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Park;

/// <summary>Gift boxes: every 30 s the last boxes go and, a second later, eight boxes appear
/// at eight different spawn points. Touching one pays 5 to 14 coins (the character's side).</summary>
public sealed partial class GameManager
{
    public const float GiftCycle = 30f;
    const float GiftPlacementDelay = 1f;
    public const int GiftsPerCycle = 8;

    public List<SceneObject> GiftBoxPref = new();
    public SceneObject? GiftBoxSpawn;
    public List<int> LastRand = new();
    public List<SceneObject> ChooseSpawn = new();
    /// <summary>The spawn point drawn last.</summary>
    public new int Rand;
    public List<SceneObject> Gifts = new();
    public SceneObject? GetCoin;
    public UiRect? GetcoinSpawn;
    public SceneObject? GetcoinParent;
    public SoundSource? ObjectPickup, CoinOrGiftPickUp;
    public SoundClip? PickUp, GiftPickUp;

    partial void StartGiftCycle() => ScheduleRepeating(InstaGift, 0f, GiftCycle);

    /// <summary>Clears the last cycle's boxes, picked up or not, and places new ones a second later.</summary>
    public void InstaGift()
    {
        // the boxes go back to their look's pile, hidden, for the next cycles to place again:
        // a cycle then makes nothing new once every look has been placed enough times
        for (int i = 0; i < Gifts.Count; i++)
        {
            var g = Gifts[i];
            if (g.IsDestroyed) continue;
            g.SetActive(false);
            SparePile(giftLooks[i]).Push(g);
        }
        Gifts.Clear();
        giftLooks.Clear();
        ChooseSpawn.Clear();
        LastRand.Clear();
        Schedule(GenerateGifts, GiftPlacementDelay);
    }

    /// <summary>Draws the cycle's spawn points, all different. With fewer than eight points in
    /// the park it takes every one of them instead of drawing forever.</summary>
    public void RandomValue()
    {
        if (GiftBoxSpawn is null) return;
        int n = GiftBoxSpawn.ChildCount;
        int wanted = Math.Min(GiftsPerCycle, n);
        if (wanted < GiftsPerCycle)
            Log.Warning($"Only {n} gift spawn points; a cycle places {wanted} boxes");
        var random = Game.Random;
        while (LastRand.Count < wanted)
        {
            Rand = random.Range(0, n);
            if (LastRand.Contains(Rand)) continue;
            LastRand.Add(Rand);
            ChooseSpawn.Add(GiftBoxSpawn.GetChild(Rand));
        }
    }

    public void GenerateGifts()
    {
        RandomValue();
        if (GiftBoxPref.Count == 0) return;
        var random = Game.Random;
        foreach (var spawn in ChooseSpawn)
        {
            int look = random.Range(0, GiftBoxPref.Count);
            SceneObject gift;
            if (SparePile(look).TryPop(out var spare))
            {
                gift = spare;
                gift.SetParent(spawn, keepWorldPose: false);
                gift.SetPositionAndRotation(spawn.Position, spawn.Rotation);
            }
            else gift = SceneObject.Instantiate(GiftBoxPref[look], spawn.Position, spawn.Rotation, spawn);
            gift.SetActive(true);
            Gifts.Add(gift);
            giftLooks.Add(look);
        }
    }

    /// <summary>The look of each box in <see cref="Gifts"/>, by its place in <see cref="GiftBoxPref"/>.</summary>
    readonly List<int> giftLooks = new();
    readonly List<Stack<SceneObject>> spareGifts = new();

    Stack<SceneObject> SparePile(int look)
    {
        while (spareGifts.Count <= look) spareGifts.Add(new Stack<SceneObject>(GiftsPerCycle));
        return spareGifts[look];
    }

    /// <summary>A coin icon starts where the interface's coin spawn is and flies to the counter.</summary>
    public void SpawnFlyingCoin()
    {
        if (GetCoin is null || GetcoinParent is null) return;
        var coin = SceneObject.Instantiate(GetCoin, GetcoinParent);
        if (GetcoinSpawn is not null && coin.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchorMin = GetcoinSpawn.AnchorMin;
            rect.AnchorMax = GetcoinSpawn.AnchorMax;
            rect.Position = GetcoinSpawn.Position;
        }
        coin.SetActive(true);
    }
}
