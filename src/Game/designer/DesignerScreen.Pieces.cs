using System.Globalization;
using Bluecove.Game.Content;
using Bluecove.Game.Content.Designer;
using Bluecove.Platform.Input;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Designer;

/// <summary>The chosen piece and its settings: the card at the foot of the page shows one piece
/// at a time with a − and + for each setting its kind has; the arrow keys, Tab and Delete do
/// the same from the keyboard, and the gamepad's d-pad reaches every button on the card.</summary>
public sealed partial class DesignerScreen
{
    public SceneObject PieceCard = null!;
    public TextLabel PieceTitle = null!;
    public Button PreviousPieceButton = null!, NextPieceButton = null!, RemovePieceButton = null!;
    public readonly List<SceneObject> SettingRows = new();
    public readonly List<TextLabel> SettingValues = new();

    int selected = -1;
    // the setting the keyboard's Up and Down change, one of the chosen piece's rows
    int cursor;

    /// <summary>The piece the card shows, −1 while the slide has none.</summary>
    public int Selected => selected;

    public void SelectPiece(int index)
    {
        int count = editor.Design.Pieces.Length;
        if (count == 0) { Say("Lay a piece first."); return; }
        int next = Math.Clamp(index, 0, count - 1);
        if (next != selected) cursor = 0;
        selected = next;
        Refresh();
    }

    public void PreviousPiece()
    {
        if (selected <= 0 && editor.Design.Pieces.Length > 0) { Say("This is the first piece."); return; }
        SelectPiece(selected - 1);
    }

    public void NextPiece()
    {
        if (selected >= editor.Design.Pieces.Length - 1 && editor.Design.Pieces.Length > 0) { Say("This is the last piece."); return; }
        SelectPiece(selected + 1);
    }

    public void RemoveSelected()
    {
        if (selected < 0) { Say("There is no piece to remove."); return; }
        Apply(editor.RemovePiece(selected));
    }

    /// <summary>One step of the chosen piece's setting on card row <paramref name="row"/>, up
    /// (<paramref name="sign"/> 1) or down (−1), always within the piece's range.</summary>
    public void StepSetting(int row, int sign)
    {
        if (ChosenPiece() is not { } piece) { Say("Lay a piece first."); return; }
        var ranges = PieceRules.For(piece.Kind).Ranges;
        if (row < 0 || row >= ranges.Count) return;
        cursor = row;
        var range = ranges[row];
        bool changed = editor.SetParameter(selected, range.Parameter, piece.Get(range.Parameter) + sign * StepOf(piece.Kind, range.Parameter));
        Apply(changed);
        if (!changed && editor.LastMessage.Length == 0)
            Say($"The {PieceRules.ParameterName(range.Parameter)} can go no {(sign > 0 ? "higher" : "lower")}.");
    }

    /// <summary>What one press of − or + changes: a metre of run or radius, half a metre of drop,
    /// 15° of a curve; a helix, built on a bigger scale, a metre of drop and a quarter turn.</summary>
    public static float StepOf(PieceKind kind, PieceParameter parameter)
    {
        bool helix = kind is PieceKind.HelixLeft or PieceKind.HelixRight;
        return parameter switch
        {
            PieceParameter.Drop => helix ? 1f : 0.5f,
            PieceParameter.Angle => helix ? 90f : 15f,
            _ => 1f,
        };
    }

    Piece? ChosenPiece() =>
        selected >= 0 && selected < editor.Design.Pieces.Length ? editor.Design.Pieces[selected] : null;

    /// <summary>After an edit the card shows the piece it laid or changed; after an undo, or a
    /// design from the store, the nearest piece that is left.</summary>
    void FollowEdit(bool changed)
    {
        if (changed && editor.LastPiece >= 0) selected = editor.LastPiece;
        KeepSelection();
    }

    void KeepSelection()
    {
        int count = editor.Design.Pieces.Length;
        if (count == 0) selected = -1;
        else if (selected < 0 || selected >= count) selected = count - 1;
    }

    void RefreshPieceCard()
    {
        KeepSelection();
        PieceCard.SetActive(selected >= 0 && !List.ActiveSelf);
        if (ChosenPiece() is not { } piece) return;
        var rules = PieceRules.For(piece.Kind);
        int count = editor.Design.Pieces.Length;
        PieceTitle.Text = $"Piece {selected + 1} of {count}\n{rules.Title}";
        PreviousPieceButton.Interactable = selected > 0;
        NextPieceButton.Interactable = selected < count - 1;
        if (cursor >= rules.Ranges.Count) cursor = 0;
        // the card is as tall as the piece's rows, so it hides no more of the slide than it must
        PieceCard.GetComponent<UiRect>()?.At(0.5f, 1f, 0f, -10f, DesignerPage.PieceCardWidth, DesignerPage.PieceCardHeight(rules.Ranges.Count));
        for (int i = 0; i < SettingRows.Count; i++)
        {
            bool used = i < rules.Ranges.Count;
            SettingRows[i].SetActive(used);
            if (!used) continue;
            var p = rules.Ranges[i].Parameter;
            var name = PieceRules.ParameterName(p);
            float value = piece.Get(p);
            SettingValues[i].Text = string.Create(CultureInfo.InvariantCulture,
                $"{char.ToUpperInvariant(name[0])}{name[1..]} {value:0.#}{PieceRules.Unit(p)}");
            SettingValues[i].Color = i == cursor ? Palette.Coin : Rgba.White;
        }
    }

    /// <summary>Left and Right choose the piece, Tab the setting, Up and Down change it, Delete
    /// takes the piece away; not while a text field has the keys, or the list is open.</summary>
    void PieceKeys()
    {
        if (Scene.GetSystem<UiSystem>().FocusedInput is not null || List.ActiveSelf) return;
        if (Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl)) return;
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyRepeat(Key.Left)) PreviousPiece();
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyRepeat(Key.Right)) NextPiece();
        else if (Input.GetKeyDown(Key.Up)) StepSetting(cursor, 1);
        else if (Input.GetKeyDown(Key.Down)) StepSetting(cursor, -1);
        else if (Input.GetKeyDown(Key.Delete)) RemoveSelected();
        else if (Input.GetKeyDown(Key.Tab) && ChosenPiece() is { } piece)
        {
            cursor = (cursor + 1) % PieceRules.For(piece.Kind).Ranges.Count;
            Refresh();
        }
    }
}
