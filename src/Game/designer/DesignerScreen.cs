using System.Globalization;
using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.Content.Designer;
using Bluecove.Game.Park;
using Bluecove.Game.People;
using Bluecove.Game.Progress;
using Bluecove.Platform.Input;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Designer;

/// <summary>The designer's page in the park: every button is one editor command or one file
/// operation, and after each change the tower's slide is built again from the design, so the
/// slide in the park is always the one on the page. While the page is open a camera of its
/// own circles the tower and the walking controls are put away; closing gives them back as
/// they were.</summary>
public sealed partial class DesignerScreen : Behaviour
{
    public DesignedSlide Slide = null!;
    public SceneObject Page = null!;
    public SceneObject Camera = null!;
    public SceneObject List = null!;
    public SceneObject AfterRide = null!;
    /// <summary>Where a player who came from the front end's Build stands: at the tower's foot.</summary>
    public SceneObject? Arrival;
    public TextLabel Figures = null!, Problems = null!, Message = null!, PieceCount = null!, ListEmpty = null!;
    public TextLabel AfterRideTitle = null!, AfterRideFigures = null!;
    public TextInput NameField = null!, FileField = null!;
    public Button RemoveButton = null!, UndoButton = null!, RedoButton = null!, RideButton = null!, ListMore = null!;
    public readonly List<Button> ListRows = new();
    public readonly List<TextLabel> ListNames = new();

    public const string ExportFolderName = "exports";
    /// <summary>How fast the designer's camera circles the tower, degrees a second.</summary>
    const float OrbitRate = 5f;

    DesignEditor editor = null!;
    DesignStore store = null!;
    readonly List<string> names = new();
    int listPage;
    float orbit = 200f;
    bool overlayWas, stickWas, riding, framed, turnedByHand;
    Vector3 orbitCentre;
    float orbitReach;

    public DesignEditor Editor => editor;
    public bool IsOpen => Page.ActiveSelf;
    /// <summary>Where exported designs go and imported ones are read from: one folder, always.</summary>
    public string ExportFolder => Path.Combine(Path.GetDirectoryName(store.Folder) ?? ".", ExportFolderName);

    protected override void Awake()
    {
        store = DesignerTower.Store();
        editor = new DesignEditor(Slide.Analysis?.Design ?? DesignSamples.FirstSlide);
    }

    protected override void Start()
    {
        // the front end's Build button asks for the designer once, as the park opens
        if (Prefs.GetInt(PrefKeys.OpenDesigner) != 1) return;
        Prefs.SetInt(PrefKeys.OpenDesigner, 0);
        // they came to build and ride their own slide, which needs no ticket: the arrival and the
        // booth are skipped, and the player waits at the tower's foot under the page
        if (Arrival is not null) GameManager.instance.SkipArrival(Arrival);
        Open();
    }

    public void Open()
    {
        if (IsOpen) return;
        var gm = GameManager.instance;
        overlayWas = gm.MainMenu?.ActiveSelf ?? false;
        stickWas = gm.PlayerMove?.Owner.ActiveSelf ?? false;
        gm.MainMenu?.SetActive(false);
        gm.PlayerMove?.Owner.SetActive(false);
        AfterRide.SetActive(false);
        List.SetActive(false);
        NameField.Text = editor.Design.Name;
        Camera.SetActive(true);
        Page.SetActive(true);
        framed = false;
        turnedByHand = false;
        Orbit(0f);
        Say("");
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen) return;
        var gm = GameManager.instance;
        Page.SetActive(false);
        Camera.SetActive(false);
        LetGo();
        HideHandles();
        gm.MainMenu?.SetActive(overlayWas);
        gm.PlayerMove?.Owner.SetActive(stickWas);
    }

    // --- editing ------------------------------------------------------------------------------

    public void Add(PieceKind kind) => Apply(editor.AddPiece(kind));

    public void RemoveLast()
    {
        if (editor.Design.Pieces.Length == 0) { Say("There is no piece to remove."); return; }
        Apply(editor.RemovePiece(editor.Design.Pieces.Length - 1));
    }

    /// <summary>The last piece drops a metre more or less (a helix two); a piece without a drop
    /// says so.</summary>
    public void Tune(bool steeper)
    {
        if (LastPiece() is not { } last) return;
        float step = last.Piece.Kind is PieceKind.HelixLeft or PieceKind.HelixRight ? 2f : 1f;
        Settle(editor.SetParameter(last.Index, PieceParameter.Drop, last.Piece.Drop + (steeper ? step : -step)));
    }

    /// <summary>The last piece runs two metres further or shorter, or a turn turns 15° (a helix
    /// half a turn) more or less.</summary>
    public void Stretch(bool longer)
    {
        if (LastPiece() is not { } last) return;
        float sign = longer ? 1f : -1f;
        var (parameter, step) = last.Piece.Kind switch
        {
            PieceKind.HelixLeft or PieceKind.HelixRight => (PieceParameter.Angle, 180f),
            PieceKind.CurveLeft or PieceKind.CurveRight => (PieceParameter.Angle, 15f),
            _ => (PieceParameter.Length, 2f),
        };
        Settle(editor.SetParameter(last.Index, parameter, last.Piece.Get(parameter) + sign * step));
    }

    /// <summary>A setting already at its end of the range changes nothing; that is said too.</summary>
    void Settle(bool changed)
    {
        Apply(changed);
        if (!changed && editor.LastMessage.Length == 0) Say("The last piece can go no further that way.");
    }

    (int Index, Piece Piece)? LastPiece()
    {
        var pieces = editor.Design.Pieces;
        if (pieces.Length == 0) { Say("Lay a piece first."); return null; }
        return (pieces.Length - 1, pieces[^1]);
    }

    /// <summary>Starts afresh from the deck; Undo brings the pieces back.</summary>
    public void New() => Apply(editor.Clear());

    public void Undo() => Apply(editor.Undo());

    public void Redo() => Apply(editor.Redo());

    /// <summary>A change rebuilds the slide in the park; a refused one only says why.</summary>
    void Apply(bool changed)
    {
        Say(editor.LastMessage);
        FollowEdit(changed);
        if (changed)
        {
            Slide.Show(editor.Analysis);
            NameField.Text = editor.Design.Name;
        }
        Refresh();
    }

    void Refresh()
    {
        var a = editor.Analysis;
        var f = a.Figures;
        int count = editor.Design.Pieces.Length;
        PieceCount.Text = count == 1 ? "1 piece" : $"{count} pieces";
        Figures.Text = count == 0 ? "Lay the first piece to see how the slide rides." : FiguresText(f);
        Problems.Text = a.IsRideable ? "Ready to ride!" : ProblemText(a);
        Problems.Color = a.IsRideable ? Palette.Energy : Rgba.White;
        UndoButton.Interactable = editor.CanUndo;
        RedoButton.Interactable = editor.CanRedo;
        RemoveButton.Interactable = count > 0;
        RideButton.Interactable = a.IsRideable;
        RefreshPieceCard();
        PlaceHandles();
    }

    public static string FiguresText(SlideFigures f) => string.Create(CultureInfo.InvariantCulture,
        $"{f.Length:0} m long, {f.Height:0.0} m high\nTop speed {f.TopSpeedKmh:0} km/h\nSideways {f.MaxSideG:0.0} g, down {f.MaxDownG:0.0} g\nTime {f.RideSeconds:0} s\nThrill {f.Thrill:0.0} / 10");

    /// <summary>The first problems; each names the piece it marks in red.</summary>
    static string ProblemText(SlideAnalysis a)
    {
        var b = new System.Text.StringBuilder();
        // two sentences of three lines each and the count of the rest fill the box, never more
        int shown = Math.Min(2, a.Problems.Count);
        for (int i = 0; i < shown; i++)
        {
            var p = a.Problems[i];
            if (i > 0) b.Append('\n');
            b.Append(p.Message);
        }
        if (a.Problems.Count > shown) b.Append('\n').Append("… and ").Append(a.Problems.Count - shown).Append(" more.");
        return b.ToString();
    }

    void Say(string text) => Message.Text = text;

    // --- files ----------------------------------------------------------------------------------

    /// <summary>The name in the field, given to the design first when it differs.</summary>
    bool TakeName()
    {
        if (DesignName.Clean(NameField.Text) == editor.Design.Name) return true;
        if (!editor.Rename(NameField.Text)) { Say(editor.LastMessage); return false; }
        NameField.Text = editor.Design.Name;
        // the tower's slide carries the design's name too (its after-ride card shows it)
        Slide.Show(editor.Analysis);
        return true;
    }

    public void Save()
    {
        if (!TakeName()) return;
        var saved = store.Save(editor.Design);
        if (saved.Ok) store.SetCurrent(saved.Name);
        Say(saved.Message);
        Refresh();
    }

    public void Copy()
    {
        if (!TakeName()) return;
        var saved = store.Save(editor.Design);
        var copy = saved.Ok ? store.Copy(saved.Name) : saved;
        if (copy.Ok && store.Load(copy.Name).Design is { } d) Replace(d);
        Say(copy.Message);
    }

    public void Rename()
    {
        var old = editor.Design.Name;
        var clean = DesignName.Clean(NameField.Text);
        if (DesignName.IsBlank(clean)) { Say(DesignName.BlankMessage); return; }
        if (store.Exists(old))
        {
            var renamed = store.Rename(old, clean);
            if (!renamed.Ok) { Say(renamed.Message); return; }
            editor.Rename(renamed.Name);
            Slide.Show(editor.Analysis);
            store.SetCurrent(renamed.Name);
            Say(renamed.Message);
        }
        else
        {
            if (editor.Rename(clean)) Slide.Show(editor.Analysis);
            Say(editor.LastMessage.Length > 0 ? editor.LastMessage : $"The slide is now \"{editor.Design.Name}\"; Save keeps it.");
        }
        NameField.Text = editor.Design.Name;
        Refresh();
    }

    public void Delete()
    {
        var deleted = store.Delete(editor.Design.Name);
        Say(deleted.Ok ? deleted.Message + " It stays on the page until you leave." : deleted.Message);
    }

    string? ExportFile()
    {
        var text = FileField.Text.Length > 0 ? FileField.Text : editor.Design.Name;
        if (DesignName.IsBlank(DesignName.Clean(text))) { Say("Give the file a name."); return null; }
        // only a name is taken, never a folder, so the file is always in the exports folder
        return Path.Combine(ExportFolder, DesignName.FileStem(text) + DesignFile.Extension);
    }

    public void Export()
    {
        if (!TakeName() || ExportFile() is not { } file) return;
        var done = DesignStore.Export(editor.Design, file);
        Say(done.Ok ? $"{done.Message} It is {ExportFolderName}/{Path.GetFileName(file)} in the save folder." : done.Message);
    }

    public void Import()
    {
        if (ExportFile() is not { } file) return;
        if (!File.Exists(file)) { Say($"There is no file {ExportFolderName}/{Path.GetFileName(file)} in the save folder."); return; }
        var done = store.Import(file);
        if (done.Ok && store.Load(done.Name).Design is { } d) Replace(d);
        Say(done.Message);
    }

    /// <summary>A design from the store replaces the page's, with a history of its own.</summary>
    void Replace(SlideDesign design)
    {
        editor = new DesignEditor(design);
        selected = design.Pieces.Length - 1;
        store.SetCurrent(design.Name);
        Slide.Show(editor.Analysis);
        NameField.Text = design.Name;
        Refresh();
    }

    public void OpenList()
    {
        names.Clear();
        names.AddRange(store.Names());
        listPage = 0;
        ShowListPage();
        List.SetActive(true);
        // the list stands over the piece's card
        PieceCard.SetActive(false);
    }

    void ShowListPage()
    {
        int pages = Math.Max(1, (names.Count + DesignerPage.ListRows - 1) / DesignerPage.ListRows);
        listPage %= pages;
        for (int i = 0; i < ListRows.Count; i++)
        {
            int n = listPage * DesignerPage.ListRows + i;
            ListRows[i].Owner.SetActive(n < names.Count);
            if (n < names.Count) ListNames[i].Text = names[n];
        }
        ListEmpty.Owner.SetActive(names.Count == 0);
        ListMore.Owner.SetActive(pages > 1);
    }

    public void NextListPage()
    {
        listPage++;
        ShowListPage();
    }

    public void LoadRow(int row)
    {
        int n = listPage * DesignerPage.ListRows + row;
        if (n >= names.Count) return;
        var read = store.Load(names[n]);
        List.SetActive(false);
        if (read.Design is not { } d) { Say(read.Error); Refresh(); return; }
        Replace(d);
        Say($"Loaded \"{d.Name}\".");
    }

    public void CloseList()
    {
        List.SetActive(false);
        Refresh();
    }

    // --- riding -------------------------------------------------------------------------------

    /// <summary>Takes the player to the station on the tower's deck, which boards them.</summary>
    public void Ride()
    {
        var a = editor.Analysis;
        if (!a.IsRideable) { Say(a.Problems.Count > 0 ? a.Problems[0].Message : "The slide cannot be ridden yet."); return; }
        var gm = GameManager.instance;
        if (gm.Player?.GetComponent<ThirdPersonCharacter>() is not { Enabled: true } || !stickWas)
        {
            Say("Wait until you are in the park, then ride your slide from here.");
            return;
        }
        if (gm.Health <= GameManager.LowEnergy) { Say("You are too tired to ride: eat something at the cafeteria first."); return; }
        Close();
        var station = Slide.Station.Owner;
        // the deck is shown as the lift shows it on arrival
        station.Parent?.SetActive(true);
        var at = station.Position - new Vector3(0, 0.85f, 0);
        gm.Player.SetPositionAndRotation(at, station.Rotation);
        if (gm.FreeLook is { } look) look.Owner.Position = at;
    }

    public void CloseAfterRide() => AfterRide.SetActive(false);

    /// <summary>From the card after a ride straight back to the page, from the pool or wherever
    /// the rider is; closing the page gives them back their walking there.</summary>
    public void BackToDesigner()
    {
        AfterRide.SetActive(false);
        Open();
    }

    protected override void Update()
    {
        if (IsOpen)
        {
            KeepControlsAway();
            bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
            if (ctrl && Input.GetKeyDown(Key.Z)) Undo();
            else if (ctrl && Input.GetKeyDown(Key.Y)) Redo();
            PieceKeys();
            DragHandles();
            Orbit(Time.DeltaTime);
        }
        WatchRide();
    }

    /// <summary>The park may hand the player the walking controls while the page is open (the
    /// arrival ends under it): they are put away again, and given back when the page closes.</summary>
    void KeepControlsAway()
    {
        var gm = GameManager.instance;
        if (gm.MainMenu is { ActiveSelf: true } overlay) { overlayWas = true; overlay.SetActive(false); }
        if (gm.PlayerMove?.Owner is { ActiveSelf: true } stick) { stickWas = true; stick.SetActive(false); }
    }

    /// <summary>The player rode the tower's slide when they vanished into its vehicle and came
    /// back: then its figures are shown.</summary>
    void WatchRide()
    {
        var player = GameManager.instance.Player;
        if (player is null) return;
        if (!riding && Slide.Station.Player == player && !player.ActiveSelf) riding = true;
        else if (riding && player.ActiveSelf)
        {
            riding = false;
            var a = Slide.Analysis ?? editor.Analysis;
            AfterRideTitle.Text = a.Design.Name;
            AfterRideFigures.Text = FiguresText(a.Figures);
            AfterRide.SetActive(true);
        }
    }

    /// <summary>Degrees the designer's camera swings per unit of the look axis (a right-button
    /// drag of the mouse, the right stick).</summary>
    const float LookDegrees = 6f;

    /// <summary>Circles the slide's middle from far enough out to see all of it. It holds still
    /// while a handle is under the pointer or held, so the handle stays where the player aims,
    /// and once the player swings it round themselves it circles no more on its own.</summary>
    void Orbit(float dt)
    {
        // while a node is aimed at or held nothing moves the picture, not even the slide changing size
        if (grabbed >= 0 || (framed && Scene.GetSystem<UiSystem>().HitTest(Input.PointerPosition) is null && HandleAt(Input.PointerPosition) >= 0)) return;
        float turn = Input.LookAxis.X * LookDegrees;
        if (turn != 0f) turnedByHand = true;
        orbit = ((orbit + (turnedByHand ? 0f : OrbitRate * dt) - turn) % 360f + 360f) % 360f;
        var nodes = Slide.Track?.nodeList;
        // the deck and the tower's foot beneath it are always in the picture
        var deck = Slide.Station.Owner.Position;
        var min = new Vector3(deck.X - 6f, 0f, deck.Z - 6f);
        var max = deck + new Vector3(6f, 0f, 6f);
        if (nodes is not null)
            foreach (var n in nodes)
            {
                min = Vector3.Min(min, n.position);
                max = Vector3.Max(max, n.position);
            }
        var centre = (min + max) * 0.5f;
        float reach = MathF.Max(26f, Vector3.Distance(min, max) * 0.7f + 6f);
        // an edit that changes the slide's size moves the picture there over a second or so,
        // never in one jump; the first frame after opening frames it at once
        float follow = framed ? 1f - MathF.Exp(-3f * dt) : 1f;
        framed = true;
        orbitCentre = Vector3.Lerp(orbitCentre, centre, follow);
        orbitReach += (reach - orbitReach) * follow;
        centre = orbitCentre;
        reach = orbitReach;
        float r = orbit * MathUtil.Deg2Rad;
        var eye = centre + new Vector3(MathF.Sin(r) * reach, reach * 0.4f, MathF.Cos(r) * reach);
        Camera.SetPositionAndRotation(eye, MathUtil.LookRotation(Vector3.Normalize(centre - eye), Vector3.UnitY));
    }
}
