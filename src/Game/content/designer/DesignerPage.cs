/*
 * Builds the slide designer's whole screen in code and hands back the DesignerScreen that runs it.
 * Build makes the canvas, puts the screen on it, then passes that screen through one builder per
 * card. Each builder lays out its card with fixed offsets, wires button clicks to the screen's
 * methods, and stores on the screen the labels, fields, buttons and groups it will need to reach
 * later. Nothing here reads or changes a design, so the labels that depend on one start empty. The
 * page, the saved list and the after-ride card are all switched off once built, and it is left to
 * the screen to show them.
 */
using Bluecove.Game.Designer;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Content.Designer;

/// <summary>The designer's page: the pieces and the edit buttons in a column on the left, the
/// problems, the files and Ride on the right, and the middle left clear so the slide shows
/// between them. Both columns fit the narrowest screen the park's pages allow.</summary>
public static class DesignerPage
{
    /// <summary>
    /// The content width of 270 used in both columns is this less a Pad of 15 on either side. It is
    /// written out as a number, so a new width means changing those too.
    /// </summary>
    public const float ColumnWidth = 300f;
    /// <summary>
    /// A Row is a button's 44 plus a gap of 10.
    /// </summary>
    const float Pad = 15f, Row = 54f, ButtonHeight = 44f;
    /// <summary>Names on one page of the list of saved designs.</summary>
    public const int ListRows = 6;

    public static DesignerScreen Build(DesignedSlide slide, SceneObject camera)
    {
        var canvas = Ui.Canvas("DesignerCanvas", 50);
        // The screen has to exist before the cards, since every builder writes to it. It sits on
        // the canvas rather than the page, so its own object stays active while the page is
        // hidden.
        var screen = canvas.AddComponent(new DesignerScreen { Slide = slide, Camera = camera });
        var page = Ui.Group(canvas, "DesignerMenu");
        screen.Page = page;
        BuildPieces(page, screen);
        BuildFiles(page, screen);
        BuildPieceCard(page, screen);
        BuildList(page, screen);
        // This card hangs from the canvas, not the page, so it can be shown after a ride while the
        // page is switched off.
        BuildAfterRide(canvas, screen);
        page.SetActive(false);
        return screen;
    }

    /// <summary>
    /// A palette colour cannot be a default argument, so null stands for the cool pair. Each colour
    /// falls back on its own: a caller that gives only the normal colour still gets the cool
    /// pressed one.
    /// </summary>
    static Button Small(SceneObject card, string name, string text, float x, float y, float w, Action click, Rgba? color = null, Rgba? pressed = null) =>
        Ui.Button(card, name, text, Ui.TopLeft, x, y, w, ButtonHeight, click, color ?? Palette.ButtonCool, pressed ?? Palette.ButtonCoolDown, 20);

    static void BuildPieces(SceneObject page, DesignerScreen screen)
    {
        var card = Ui.Panel(page, "DesignerPieces", Ui.TopLeft, 10, 10, ColumnWidth, 700, Palette.Hud, 0.06f);
        card.CatchesPointer = true;
        Ui.Label(card.Owner, "Title", "Slide designer", Ui.TopLeft, Pad, 8, 270, 38, 30, Rgba.White, TextAlign.Left);
        var kinds = Enum.GetValues<PieceKind>();
        for (int i = 0; i < kinds.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own kind; a handler
            // that captured i would see its final value, past the end of the array.
            var kind = kinds[i];
            // Two buttons to a row, filled left to right: the fourth kind, i = 3, lands at x =
            // 155, y = 110.
            float x = Pad + (i % 2) * 140f, y = 56 + (i / 2) * Row;
            // SplashDown stands out from the other pieces: it is the one a slide must end with to
            // be given its pool.
            var color = kind == PieceKind.SplashDown ? Palette.Level : Palette.ButtonMain;
            var down = kind == PieceKind.SplashDown ? Palette.ButtonCoolDown : Palette.ButtonMainDown;
            Ui.Button(card.Owner, "Piece_" + kind, PieceRules.For(kind).Title, Ui.TopLeft, x, y, 130, ButtonHeight, () => screen.Add(kind), color, down, 20);
        }
        // Room is kept for six rows, twelve kinds, whatever the enum holds. This comes to y = 388;
        // a thirteenth kind would start at 380 and run into these buttons, so the 6 must grow with
        // it.
        float edits = 56 + 6 * Row + 8;
        screen.RemoveButton = Small(card.Owner, "DesignerRemoveLast", "Remove last", Pad, edits, 110, screen.RemoveLast, Palette.ButtonQuiet, Palette.Ink);
        screen.UndoButton = Small(card.Owner, "DesignerUndo", "Undo", Pad + 120, edits, 75, screen.Undo, Palette.ButtonQuiet, Palette.Ink);
        screen.RedoButton = Small(card.Owner, "DesignerRedo", "Redo", Pad + 205, edits, 75, screen.Redo, Palette.ButtonQuiet, Palette.Ink);
        // the last piece's shape: how far it drops, how far it runs (or turns)
        float tune = edits + Row;
        Tune(card.Owner, "DesignerSteeper", "Steeper", Pad, tune, () => screen.Tune(steeper: true));
        Tune(card.Owner, "DesignerFlatter", "Flatter", Pad + 70, tune, () => screen.Tune(steeper: false));
        Tune(card.Owner, "DesignerLonger", "Longer", Pad + 140, tune, () => screen.Stretch(longer: true));
        Tune(card.Owner, "DesignerShorter", "Shorter", Pad + 210, tune, () => screen.Stretch(longer: false));
        screen.PieceCount = Ui.Label(card.Owner, "DesignerPieceCount", "", Ui.TopLeft, Pad, tune + 52, 270, 24, 18, Palette.CardShade, TextAlign.Left);
        screen.Figures = Ui.Label(card.Owner, "DesignerFigures", "", Ui.TopLeft, Pad, tune + 78, 270, 122, 20, Rgba.White, TextAlign.Left);
        screen.Figures.Wrap = true;
        screen.Message = Ui.Label(card.Owner, "DesignerMessage", "", Ui.TopLeft, Pad, tune + 204, 270, 58, 18, Palette.Coin, TextAlign.Left);
        screen.Message.Wrap = true;
    }

    /// <summary>
    /// Narrower than Small so that four fit side by side: at steps of 70 from Pad, the last runs
    /// from 225 to 285, which leaves 15 to the card's edge.
    /// </summary>
    static void Tune(SceneObject card, string name, string text, float x, float y, Action click) =>
        Ui.Button(card, name, text, Ui.TopLeft, x, y, 60, ButtonHeight, click, Palette.Level, Palette.ButtonCoolDown, 15);

    static void BuildFiles(SceneObject page, DesignerScreen screen)
    {
        var card = Ui.Panel(page, "DesignerFiles", Ui.TopRight, -10, 10, ColumnWidth, 700, Palette.Hud, 0.06f);
        card.CatchesPointer = true;
        var o = card.Owner;
        Ui.Label(o, "ProblemsTitle", "Before it rides", Ui.TopLeft, Pad, 8, 270, 32, 24, Rgba.White, TextAlign.Left);
        screen.Problems = Ui.Label(o, "DesignerProblems", "", Ui.TopLeft, Pad, 42, 270, 196, 18, Rgba.White, TextAlign.Left);
        screen.Problems.Wrap = true;

        Ui.Label(o, "NameCaption", "Name", Ui.TopLeft, Pad, 244, 270, 24, 18, Palette.CardShade, TextAlign.Left);
        screen.NameField = Field(o, "DesignerName", 270, DesignName.MaxLength, "Name your slide");
        // The rows below are placed by adding to y: Save at 324, New at 378, the file field at 458
        // and Export at 512, ending at 556. Ride and Close have fixed places from 578 down, so one
        // more Row here would run into Ride unless they move too.
        float y = 324;
        Small(o, "DesignerSave", "Save", Pad, y, 85, screen.Save);
        Small(o, "DesignerLoad", "Load", Pad + 95, y, 85, screen.OpenList);
        Small(o, "DesignerCopy", "Copy", Pad + 190, y, 80, screen.Copy);
        y += Row;
        Small(o, "DesignerNew", "New", Pad, y, 85, screen.New, Palette.ButtonMain, Palette.ButtonMainDown);
        Small(o, "DesignerRename", "Rename", Pad + 95, y, 85, screen.Rename);
        Small(o, "DesignerDelete", "Delete", Pad + 190, y, 80, screen.Delete, Palette.EnergyLow, Palette.ButtonMainDown);

        Ui.Label(o, "FileCaption", "File in exports/", Ui.TopLeft, Pad, y + 54, 270, 24, 18, Palette.CardShade, TextAlign.Left);
        screen.FileField = Field(o, "DesignerFile", y + 80, DesignName.MaxLength, "file name");
        y += 134;
        Small(o, "DesignerExport", "Export", Pad, y, 130, screen.Export);
        Small(o, "DesignerImport", "Import", Pad + 140, y, 130, screen.Import);

        screen.RideButton = Ui.Button(o, "DesignerRide", "Ride it!", Ui.TopLeft, Pad, 578, 270, 52, screen.Ride, Palette.Energy, Palette.ButtonCoolDown, 28);
        Ui.Button(o, "DesignerClose", "Close", Ui.TopLeft, Pad, 640, 270, 46, screen.Close, Palette.ButtonQuiet, Palette.Ink, 24);
    }

    /// <summary>
    /// The caller must keep the returned input on the screen, as no handler is attached to it here;
    /// the buttons beside it carry the actions.
    /// </summary>
    static TextInput Field(SceneObject card, string name, float y, int max, string placeholder)
    {
        var f = new SceneObject(name, card);
        Ui.Place(f, Ui.TopLeft, Pad, y, 270, 44);
        return f.AddComponent(new TextInput { MaxLength = max, FontSize = 22, Placeholder = placeholder });
    }

    /// <summary>Setting rows on the chosen piece's card: no kind of piece has more settings.</summary>
    public const int SettingRows = 3;
    /// <summary>
    /// Each column takes 310 with its margin, so this fits between them on a canvas 950 wide or
    /// more.
    /// </summary>
    public const float PieceCardWidth = 330f;

    /// <summary>The card's height with <paramref name="rows"/> setting rows shown.</summary>
    public static float PieceCardHeight(int rows) => 60f + Math.Clamp(rows, 1, SettingRows) * 50f;

    /// <summary>The chosen piece at the foot of the middle, narrow enough to fit between the
    /// columns on the narrowest screen: which piece it is, the way to the one before and after,
    /// Remove, and a row of − and + for each of its settings.</summary>
    static void BuildPieceCard(SceneObject page, DesignerScreen screen)
    {
        // Built at full height, 210 for three rows; the last row ends at 202. PieceCardHeight
        // gives the shorter heights for pieces with fewer settings.
        var card = Ui.Panel(page, "DesignerPiece", Ui.Bottom, 0, -10, PieceCardWidth, PieceCardHeight(SettingRows), Palette.Hud, 0.08f);
        card.CatchesPointer = true;
        var o = card.Owner;
        // Unlike the list, this card is left active, so it appears with the page unless the screen
        // hides it.
        screen.PieceCard = o;
        screen.PreviousPieceButton = Small(o, "DesignerPreviousPiece", "<", 10, 8, 44, screen.PreviousPiece);
        screen.PieceTitle = Ui.Label(o, "DesignerPieceTitle", "", Ui.TopLeft, 60, 6, 142, 48, 17, Rgba.White);
        screen.RemovePieceButton = Ui.Button(o, "DesignerRemovePiece", "Remove", Ui.TopLeft, 206, 8, 60, ButtonHeight, screen.RemoveSelected,
            Palette.EnergyLow, Palette.ButtonMainDown, 15);
        screen.NextPieceButton = Small(o, "DesignerNextPiece", ">", 276, 8, 44, screen.NextPiece);
        for (int i = 0; i < SettingRows; i++)
        {
            // A copy for each pass, because both handlers below run long after the loop has ended
            // and would otherwise share the final i.
            int row = i;
            float y = 62 + i * 50;
            // Each setting has a group of its own, so its two buttons and its value can be hidden
            // together. The group and the value label are added to their lists in the same pass,
            // so one index finds both, and it is the index StepSetting receives.
            var r = Ui.Group(o, $"DesignerSetting_{i}", stretch: false);
            Ui.Place(r, Ui.TopLeft, 0, y, PieceCardWidth, 40);
            Ui.Button(r, $"DesignerLess_{i}", "-", Ui.TopLeft, 10, 0, 54, 40, () => screen.StepSetting(row, -1), Palette.Level, Palette.ButtonCoolDown, 26);
            screen.SettingValues.Add(Ui.Label(r, $"DesignerSettingValue_{i}", "", Ui.TopLeft, 72, 0, 186, 40, 20, Rgba.White));
            Ui.Button(r, $"DesignerMore_{i}", "+", Ui.TopLeft, 266, 0, 54, 40, () => screen.StepSetting(row, 1), Palette.Level, Palette.ButtonCoolDown, 26);
            screen.SettingRows.Add(r);
        }
    }

    /// <summary>The saved designs, a page of names at a time, over the middle of the screen.</summary>
    static void BuildList(SceneObject page, DesignerScreen screen)
    {
        var card = Ui.Panel(page, "DesignerList", Ui.Center, 0, 0, 320, 500, Palette.Card, 0.08f);
        card.CatchesPointer = true;
        Ui.Label(card.Owner, "Title", "Your designs", Ui.Top, 0, 12, 290, 40, 30, Palette.Ink).Shadow = false;
        // The sixth row ends at 388 and the buttons at the foot begin at 434. A seventh would
        // reach 444, so raising ListRows needs a taller card.
        for (int i = 0; i < ListRows; i++)
        {
            // LoadRow is given the row's place on the card, 0 to 5, not the design's place in the
            // whole list.
            int row = i;
            var b = Ui.Button(card.Owner, $"DesignerListRow_{i}", "", Ui.Top, 0, 62 + i * 56, 280, 46, () => screen.LoadRow(row),
                Palette.ButtonCool, Palette.ButtonCoolDown, 20);
            screen.ListRows.Add(b);
            // The button is made without text and given a caption of its own, which the screen
            // keeps so it can write a name there later. ListRows and ListNames must stay in step,
            // one entry each per row.
            var label = Ui.Caption(b.Owner, "", 20, Rgba.White);
            label.FitWidth = true;
            screen.ListNames.Add(label);
        }
        // This lies across the first row, which spans 62 to 108, so the two must not be shown
        // together.
        screen.ListEmpty = Ui.Label(card.Owner, "DesignerListEmpty", "No designs saved yet.", Ui.Top, 0, 70, 280, 40, 22, Palette.Ink);
        screen.ListEmpty.Shadow = false;
        // shown instead of the rows when there are none
        screen.ListEmpty.Owner.SetActive(false);
        screen.ListMore = Ui.Button(card.Owner, "DesignerListMore", "More", Ui.Bottom, -75, -16, 130, 50, screen.NextListPage, Palette.ButtonMain, Palette.ButtonMainDown, 22);
        Ui.Button(card.Owner, "DesignerListClose", "Close", Ui.Bottom, 75, -16, 130, 50, screen.CloseList, Palette.ButtonQuiet, Palette.Ink, 22);
        screen.List = card.Owner;
        card.Owner.SetActive(false);
    }

    /// <summary>The small card the rider sees on landing: what their slide was like.</summary>
    static void BuildAfterRide(SceneObject canvas, DesignerScreen screen)
    {
        var card = Ui.Panel(canvas, "DesignerAfterRide", Ui.Top, 0, ParkHud.NoticeY, 420, 250, Palette.Card, 0.1f);
        card.CatchesPointer = true;
        screen.AfterRideTitle = Ui.Label(card.Owner, "Title", "", Ui.Top, 0, 10, 390, 36, 26, Palette.Ink);
        screen.AfterRideTitle.Shadow = false;
        // The figures have 130 of height and end at 180, just above the buttons, which start at
        // 188; more lines of text need a taller card.
        screen.AfterRideFigures = Ui.Label(card.Owner, "Figures", "", Ui.Top, 0, 50, 380, 130, 20, Palette.Ink, TextAlign.Left);
        screen.AfterRideFigures.Shadow = false;
        // straight back to the page, to change the slide and ride it again, wherever the pool is
        Ui.Button(card.Owner, "DesignerAfterRideDesign", "Designer", Ui.Bottom, -90, -14, 160, 48, screen.BackToDesigner, Palette.ButtonMain, Palette.ButtonMainDown, 24);
        Ui.Button(card.Owner, "DesignerAfterRideOk", "OK", Ui.Bottom, 90, -14, 160, 48, screen.CloseAfterRide, Palette.ButtonCool, Palette.ButtonCoolDown, 24);
        screen.AfterRide = card.Owner;
        card.Owner.SetActive(false);
    }
}
