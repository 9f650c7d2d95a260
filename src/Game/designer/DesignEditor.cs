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

    /// <summary>The piece the last command laid or changed (−1 for a command about no piece).</summary>
    public int LastPiece { get; private set; } = -1;

    // true while the newest step is a drag that a further move of the same drag may amend
    bool dragging;

    bool Commit(SlideDesign next, int piece = -1)
    {
        LastMessage = "";
        dragging = false;
        LastPiece = piece;
        return history.Commit(next);
    }

    /// <summary>A drag's first move is a step of its own; its later moves amend that step.</summary>
    bool CommitDrag(SlideDesign next, int piece, bool continuing)
    {
        LastMessage = "";
        LastPiece = piece;
        if (continuing && dragging) return history.Replace(next);
        bool changed = history.Commit(next);
        dragging = changed;
        return changed;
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
        return Commit(Design with { Pieces = Design.Pieces.Insert(index, Piece.Default(kind)) }, index);
    }

    /// <summary>Takes every piece away, to start a slide afresh from the deck (undone as one step).</summary>
    public bool Clear() =>
        Design.Pieces.Length == 0 ? Refuse("The slide has no pieces yet.") : Commit(Design with { Pieces = [] });

    public bool RemovePiece(int index)
    {
        if (index < 0 || index >= Design.Pieces.Length) return Refuse("There is no such piece.");
        return Commit(Design with { Pieces = Design.Pieces.RemoveAt(index) }, Math.Min(index, Design.Pieces.Length - 2));
    }

    /// <summary>Sets one setting of a piece, kept within the range its kind allows.</summary>
    public bool SetParameter(int index, PieceParameter parameter, float value)
    {
        if (index < 0 || index >= Design.Pieces.Length) return Refuse("There is no such piece.");
        if (!float.IsFinite(value)) return Refuse("That is not a number.");
        var piece = Design.Pieces[index];
        if (PieceRules.For(piece.Kind).Range(parameter) is not { } range)
            return Refuse($"A {PieceRules.For(piece.Kind).Title.ToLowerInvariant()} has no {PieceRules.ParameterName(parameter)}.");
        return Commit(Design with { Pieces = Design.Pieces.SetItem(index, piece.With(parameter, range.Clamp(value))) }, index);
    }

    /// <param name="continuing">A later move of the same drag: it amends the drag's step.</param>
    public bool SetHeading(float degrees, bool continuing = false)
    {
        if (!float.IsFinite(degrees)) return Refuse("That is not a number.");
        return CommitDrag(Design with { Heading = ((degrees % 360f) + 360f) % 360f }, -1, continuing);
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
    /// end comes as near the target as the piece can reach. Height and direction both follow.
    /// A drag's later moves (<paramref name="continuing"/>) amend its step, so one undo takes
    /// back the whole drag.</summary>
    public bool DragNode(int index, Vector3 target, bool continuing = false)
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
        return CommitDrag(Design with { Pieces = Design.Pieces.SetItem(index, piece) }, index, continuing);
    }

    public bool Undo()
    {
        LastMessage = "";
        dragging = false;
        return history.Undo() || Refuse("There is nothing to undo.");
    }

    public bool Redo()
    {
        LastMessage = "";
        dragging = false;
        return history.Redo() || Refuse("There is nothing to redo.");
    }
}
