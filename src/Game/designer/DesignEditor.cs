using System.Numerics;

namespace Bluecove.Game.Designer;

/// <summary>What a designer screen does to a design: every command makes a new design, kept in
/// the history so it can be undone, and the analysis (centre line, ride, figures, problems)
/// is made again only when it is asked for after a change. A command that cannot be carried
/// out changes nothing and says why in <see cref="LastMessage"/>.</summary>
public sealed class DesignEditor
{
    readonly DesignHistory history;
    SlideAnalysis? analysis;

    public DesignEditor(SlideDesign start) => history = new DesignHistory(start);

    public SlideDesign Design => history.Current;
    public SlideAnalysis Analysis => analysis is { } a && ReferenceEquals(a.Design, Design) ? a : analysis = SlideAnalysis.Of(Design);
    public bool CanUndo => history.CanUndo;
    public bool CanRedo => history.CanRedo;
    /// <summary>Why the last command changed nothing; empty when it went through.</summary>
    public string LastMessage { get; private set; } = "";

    bool Commit(SlideDesign next)
    {
        LastMessage = "";
        return history.Commit(next);
    }

    bool Refuse(string message)
    {
        LastMessage = message;
        return false;
    }

    /// <summary>Adds a piece at the end of the slide, or just before its splash-down when it
    /// already has one (a splash-down always comes last).</summary>
    public bool AddPiece(PieceKind kind)
    {
        var pieces = Design.Pieces;
        int at = pieces.Length > 0 && pieces[^1].Kind == PieceKind.SplashDown && kind != PieceKind.SplashDown ? pieces.Length - 1 : pieces.Length;
        return InsertPiece(at, kind);
    }

    public bool InsertPiece(int index, PieceKind kind)
    {
        if (!Enum.IsDefined(kind)) return Refuse("There is no such piece.");
        if (Design.Pieces.Length >= DesignLimits.MaxPieces) return Refuse($"A slide holds at most {DesignLimits.MaxPieces} pieces.");
        if (index < 0 || index > Design.Pieces.Length) return Refuse("There is no such place on the slide.");
        if (kind == PieceKind.SplashDown && Design.Pieces.Any(p => p.Kind == PieceKind.SplashDown))
            return Refuse("The slide already ends in its pool.");
        return Commit(Design with { Pieces = Design.Pieces.Insert(index, Piece.Default(kind)) });
    }

    /// <summary>Takes every piece away, to start a slide afresh from the deck (undone as one step).</summary>
    public bool Clear() =>
        Design.Pieces.Length == 0 ? Refuse("The slide has no pieces yet.") : Commit(Design with { Pieces = [] });

    public bool RemovePiece(int index)
    {
        if (index < 0 || index >= Design.Pieces.Length) return Refuse("There is no such piece.");
        return Commit(Design with { Pieces = Design.Pieces.RemoveAt(index) });
    }

    /// <summary>Sets one setting of a piece, kept within the range its kind allows.</summary>
    public bool SetParameter(int index, PieceParameter parameter, float value)
    {
        if (index < 0 || index >= Design.Pieces.Length) return Refuse("There is no such piece.");
        if (!float.IsFinite(value)) return Refuse("That is not a number.");
        var piece = Design.Pieces[index];
        if (PieceRules.For(piece.Kind).Range(parameter) is not { } range)
            return Refuse($"A {PieceRules.For(piece.Kind).Title.ToLowerInvariant()} has no {PieceRules.ParameterName(parameter)}.");
        return Commit(Design with { Pieces = Design.Pieces.SetItem(index, piece.With(parameter, range.Clamp(value))) });
    }

    public bool SetHeading(float degrees)
    {
        if (!float.IsFinite(degrees)) return Refuse("That is not a number.");
        return Commit(Design with { Heading = ((degrees % 360f) + 360f) % 360f });
    }

    public bool SetSection(CrossSection section) =>
        section == CrossSection.Tunnel ? Refuse("A whole slide cannot be a tunnel; lay tunnel pieces instead.") : Commit(Design with { Section = section });

    public bool SetColour(int colour) =>
        colour < 0 || colour >= DesignPalette.Schemes.Length ? Refuse("There is no such colour.") : Commit(Design with { Colour = colour });

    public bool Rename(string name)
    {
        var clean = DesignName.Clean(name);
        if (DesignName.IsBlank(clean)) return Refuse(DesignName.BlankMessage);
        return Commit(Design with { Name = clean });
    }

    /// <summary>Drags the end of piece <paramref name="index"/> toward <paramref name="target"/>
    /// (in the tower's frame): the piece's own settings are fitted, within their ranges, so its
    /// end comes as near the target as the piece can reach. Height and direction both follow.</summary>
    public bool DragNode(int index, Vector3 target)
    {
        if (index < 0 || index >= Design.Pieces.Length) return Refuse("There is no such piece.");
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return Refuse("That is not a place.");
        var path = Analysis.Path;
        var start = path.Samples[path.PieceStarts[Math.Min(index, path.PieceStarts.Length - 1)]];
        var f = Vector3.Normalize(new Vector3(start.Forward.X, 0, start.Forward.Z));
        var right = new Vector3(f.Z, 0, -f.X);
        var d = target - start.Position;
        var local = new Vector3(Vector3.Dot(d, right), d.Y, Vector3.Dot(d, f));
        var piece = Design.Pieces[index];
        var ranges = PieceRules.For(piece.Kind).Ranges;
        float Miss(Piece p) => Vector3.DistanceSquared(SlidePath.EndOf(p, start.Position.Y), local);
        float best = Miss(piece);
        var steps = new float[ranges.Count];
        for (int r = 0; r < ranges.Count; r++) steps[r] = (ranges[r].Max - ranges[r].Min) / 4f;
        // a coordinate search: each setting tries a step either way, and the steps halve
        // once none helps; thirty rounds take any piece within centimetres of its best
        for (int round = 0; round < 30; round++)
        {
            bool moved = false;
            for (int r = 0; r < ranges.Count; r++)
                for (float sign = 1f; sign >= -1f; sign -= 2f)
                {
                    var candidate = piece.With(ranges[r].Parameter, ranges[r].Clamp(piece.Get(ranges[r].Parameter) + sign * steps[r]));
                    float miss = Miss(candidate);
                    if (miss < best - 1e-6f) { best = miss; piece = candidate; moved = true; }
                }
            if (!moved) for (int r = 0; r < steps.Length; r++) steps[r] *= 0.5f;
        }
        return Commit(Design with { Pieces = Design.Pieces.SetItem(index, piece) });
    }

    public bool Undo()
    {
        LastMessage = "";
        return history.Undo() || Refuse("There is nothing to undo.");
    }

    public bool Redo()
    {
        LastMessage = "";
        return history.Redo() || Refuse("There is nothing to redo.");
    }
}
