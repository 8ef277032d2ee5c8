using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Events;
using Slideway.Game.Menus;

namespace Slideway.Game.Screens;

/// <summary>
/// Lays out every way out of the menu onto the road: the drive panel with free roam, highway, career and
/// online, and the career's three event types and their race lists. The drive and career panels slide in
/// from the right through the menu's animator; the map chooser and the highway panel open from the drive panel.
/// </summary>
public static class DrivePanelsBuilder
{
    private const float SlideSeconds = 0.3f;

    private static readonly Vector2 ColumnShown = new(-16f, 80f);
    private static readonly Vector2 ColumnHidden = new(492f, 80f);
    private static readonly Vector2 ColumnSize = new(460f, 624f);
    private static readonly Vector2 EntrySize = new(412f, 104f);
    private static readonly Vector2 CentreFramePosition = new(0f, 84f);
    private static readonly Vector2 CentreFrameSize = new(720f, 560f);

    /// <summary>Lays the panels into <paramref name="root"/> and joins the map chooser and the highway panel of the menu scene to them.</summary>
    public static void Build(Transform root, MENU_HANDLER handler, MENU_ANIM_MANAGER anims, Animator animator, MenuLayout layout)
    {
        var mapChooser = layout.MapChooser.Root;
        var highway = layout.Highway.Root;
        // the panels that open from these columns are built first, so the columns' entries can open them
        var career = new[]
        {
            CentreFrame("TA_PANEL", root, "TIME ATTACK", "TA_BACK_BTN", "24 races against the clock through every checkpoint. Beat the medal times to win money.", anims),
            CentreFrame("AC_PANEL", root, "AUTOCROSS", "AC_BACK_BTN", "15 runs through checkpoints between cones. Every cone you hit adds 3 seconds to your time.", anims),
            CentreFrame("D_PANEL", root, "DRIFT", "D_BACK_BTN", "22 drift events. Slide long and close to pass the score targets.", anims),
        };
        var raceManager = layout.GameManager.GetComponent<RaceManager>()!;
        CareerListPanel.Fill<CAREER_TA_LOADER>(career[0].Transform, "TA", layout.Loading, layout.Muter, raceManager);
        CareerListPanel.Fill<CAREER_AC_LOADER>(career[1].Transform, "AC", layout.Loading, layout.Muter, raceManager);
        CareerListPanel.Fill<CAREER_D_LOADER>(career[2].Transform, "D", layout.Loading, layout.Muter, raceManager);
        anims.TA_PANEL = career[0];
        anims.AC_PANEL = career[1];
        anims.D_PANEL = career[2];
        anims.HIGHWAY_PANEL = highway;
        handler.RACE_LEVELS = mapChooser;
        // their back buttons return to the drive panel they were opened from
        BackTo(mapChooser, anims.DRIVE_PANEL_ENTER);
        BackTo(highway, anims.DRIVE_PANEL_ENTER);
        var online = Closable("ONLINE_PANEL", root, "ONLINE", "ONLINE_BACK_BTN",
            "Free roam with other players, and drag races against them for money.", anims.DRIVE_PANEL_ENTER);
        OnlineEntry(online.Transform);
        anims.OtherPanels.Add(mapChooser);
        anims.OtherPanels.Add(online);

        var drive = Column("DRIVE_PANEL", root, "DRIVE", "DRIVE_BACK_BTN", anims.DRIVE_PANEL_EXIT, MENU_ANIM_MANAGER.DrivePanelParameter, animator);
        Entries(drive, ("DRIVE_FREE_ROAM_BTN", "FREE ROAM", "Pick one of 28 maps and drive", () => Leave(anims.DRIVE_PANEL_EXIT, handler.RACE_LEVELS_ON)),
            ("DRIVE_HIGHWAY_BTN", "HIGHWAY", "Endless traffic in three weathers", () => Leave(anims.DRIVE_PANEL_EXIT, () => highway.SetActive(true))),
            ("DRIVE_CAREER_BTN", "CAREER", "Time attack, autocross and drift races", () => Leave(anims.DRIVE_PANEL_EXIT, anims.CAREER_TYPE_ENTER)),
            ("DRIVE_ONLINE_BTN", "ONLINE", "Meet other players on the road", () => Leave(anims.DRIVE_PANEL_EXIT, () => online.SetActive(true))));
        anims.DRIVE_PANEL = drive.Panel;

        var type = Column("CAREER_TYPE_PANEL", root, "CAREER", "CAREER_BACK_BTN", () => Leave(anims.CAREER_TYPE_EXIT, anims.DRIVE_PANEL_ENTER),
            MENU_ANIM_MANAGER.CareerTypeParameter, animator);
        Entries(type, ("CAREER_TA_BTN", "TIME ATTACK", "24 races against the clock", () => Leave(anims.CAREER_TYPE_EXIT, () => career[0].SetActive(true))),
            ("CAREER_AC_BTN", "AUTOCROSS", "15 checkpoint runs", () => Leave(anims.CAREER_TYPE_EXIT, () => career[1].SetActive(true))),
            ("CAREER_D_BTN", "DRIFT", "22 events against score targets", () => Leave(anims.CAREER_TYPE_EXIT, () => career[2].SetActive(true))));
        anims.CAREER_TYPE_PANEL = type.Panel;
    }

    /// <summary>
    /// The way into the lobby: players meet only players of their version, so the play button waits behind
    /// a cover for the version name. A game playing offline goes straight in, and the lobby says online play is off.
    /// </summary>
    private static void OnlineEntry(Transform panel)
    {
        var cover = CoverScreen.Build("ONLINE_LOADING", WaitForVersionName.Title);
        var loader = new GameObject("ONLINE_SCENE_LOADER").AddComponent<MENU_SCENE_LOADER>();
        loader.LOADING_COVER = cover.Cover;
        loader.LOADING_TEXT = cover.Text;
        loader.LOADING_BAR = cover.Bar;
        loader.scene = SceneCatalogue.LobbyBuildIndex;
        var wait = loader.GameObject.AddComponent<WaitForVersionName>();
        wait.script = loader;
        wait.LOADING_COVER = cover.Cover;
        wait.LOADING_Text = cover.Text;
        wait.LOADING_MAP_TITLE = cover.Cover.Transform.Find("ONLINE_LOADING_CAPTION")!.GameObject.GetComponent<Text>();
        OnlineWaitPanel(wait, cover.Cover.Transform.Parent!);
        MenuStyle.PrimaryButton("ONLINE_PLAY_BTN", panel, UiAnchor.BottomRight, new Vector2(-24f, -20f), new Vector2(260f, 64f), "PLAY ONLINE", () =>
        {
            if (ServiceSettings.Current.IsOffline)
            {
                loader.RESUME_GAME();
            }
            else
            {
                wait.Wait();
            }
        });
    }

    /// <summary>The message over the online cover, or over the menu once the wait has failed, with its way back.</summary>
    private static void OnlineWaitPanel(WaitForVersionName wait, Transform canvas)
    {
        var veil = MenuStyle.Veil("ONLINE_WAIT_PANEL", canvas);
        var panel = MenuStyle.TitledPanel("ONLINE_WAIT_BOX", veil.Transform, new Vector2(640f, 300f), "PLAY ONLINE").Transform;
        wait.ErrorText = UiFactory.CreateText("ONLINE_WAIT_TEXT", panel, UiAnchor.TopCenter, new Vector2(0f, 76f), new Vector2(560f, 110f), "", 22f);
        wait.RetryButton = MenuStyle.PrimaryButton("ONLINE_WAIT_RETRY_BTN", panel, UiAnchor.BottomCenter, new Vector2(-130f, -28f), new Vector2(230f, 58f), "TRY AGAIN",
            wait.Wait).GameObject;
        var back = UiFactory.CreateButton("ONLINE_WAIT_BACK_BTN", panel, UiAnchor.BottomCenter, new Vector2(130f, -28f), new Vector2(230f, 58f), "CANCEL", wait.Cancel);
        wait.BackLabel = back.GetComponentInChildren<Text>(includeInactive: true);
        wait.ErrorPanel = veil;
        veil.SetActive(false);
    }

    private sealed record SlidingColumn(GameObject Panel, Transform Column, Graphic Guard);

    /// <summary>A column that slides in from the right while its animator flag is set, takes clicks once it is in, and is inactive once it has slid out.</summary>
    private static SlidingColumn Column(string name, Transform root, string title, string backName, Action onBack, string parameter, Animator animator)
    {
        var panel = UiFactory.CreateStretched(name, root);
        var column = MenuWidgets.Frame($"{name}_COLUMN", panel.Transform, UiAnchor.TopRight, ColumnHidden, ColumnSize, title, backName, onBack);
        var guard = UiFactory.CreateStretched($"{name}_SLIDE_GUARD", column.Transform).GameObject.AddComponent<Image>();
        guard.Color = Color.Clear;
        animator.AddState(new PanelActiveState(parameter, panel.GameObject, guard, SlideSeconds));
        animator.AddState(new SlideState(parameter, column.RectTransform, ColumnHidden, ColumnShown) { Duration = SlideSeconds });
        panel.GameObject.SetActive(false);
        return new SlidingColumn(panel.GameObject, column.Transform, guard);
    }

    private static void Entries(SlidingColumn column, params (string Name, string Title, string Detail, Action OnClick)[] entries)
    {
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, title, detail, onClick) = entries[i];
            MenuWidgets.Entry(name, column.Column, UiAnchor.TopLeft, new Vector2(24f, 88f + i * (EntrySize.Y + 12f)), EntrySize, title, detail, onClick);
        }
        // the guard lies over every control of the column, the entries too
        column.Guard.Transform.SiblingIndex = int.MaxValue;
    }

    /// <summary>A race list of the career: back returns to the choice of event type.</summary>
    private static GameObject CentreFrame(string name, Transform root, string title, string backName, string caption, MENU_ANIM_MANAGER anims) =>
        Closable(name, root, title, backName, caption, anims.CAREER_TYPE_ENTER);

    /// <summary>A centred panel whose back button closes it and reopens the panel it came from.</summary>
    private static GameObject Closable(string name, Transform root, string title, string backName, string caption, Action reopen)
    {
        GameObject? panel = null;
        var frame = MenuWidgets.Frame(name, root, UiAnchor.TopCenter, CentreFramePosition, CentreFrameSize, title, backName, () =>
        {
            panel!.SetActive(false);
            reopen();
        });
        panel = frame.GameObject;
        MenuWidgets.Caption(frame.Transform, CentreFrameSize.X, caption);
        panel.SetActive(false);
        return panel;
    }

    private static void BackTo(GameObject panel, Action reopen)
    {
        foreach (var button in panel.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.Name.StartsWith("CLOSE_", StringComparison.Ordinal)))
        {
            button.OnClick.AddListener(reopen);
        }
    }

    /// <summary>One panel closes as the next one opens.</summary>
    private static void Leave(Action close, Action open)
    {
        close();
        open();
    }
}
