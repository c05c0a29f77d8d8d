using Dustline.Game.Kit.State;
using Dustline.Game.Menu;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;

namespace Dustline.Game.Options;

/// <summary>
/// The desktop additions to the main menu: an Options and a Quit button under Settings, the "Quit Dustline?"
/// question (Escape on the main menu asks it too, No focused), and PLAY focused when the menu opens, so the first
/// Enter starts the game.
/// </summary>
public sealed class MenuOptions : Component
{
    public const string QuitQuestion = "Quit Dustline?";

    public SceneObject MainMenu = null!;
    public UiButton Play = null!;
    public OptionsScreen Options = null!;
    public SceneObject QuitDialog = null!;
    public UiButton QuitNo = null!;

    public static MenuOptions Build(SceneObject canvas, MainMenuHandler menu)
    {
        var self = menu.SceneObject.AddComponent<MenuOptions>();
        self.MainMenu = menu.MainMenu;
        self.Play = menu.MainMenu.Find("Play")!.GetComponent<UiButton>()!;

        // On the bottom row, between the RECORDS button and the link buttons.
        var options = UiKit.Button(menu.MainMenu, "Options", "OPTIONS", UiPalette.Purple, null, 36);
        options.Rect().Place(UiAnchor.BottomLeft, 490, -40, 210, 96);
        options.OnClick.Bind(self, nameof(OpenOptions));
        var quit = UiKit.Button(menu.MainMenu, "Quit", "QUIT", UiPalette.Red, null, 36);
        quit.Rect().Place(UiAnchor.BottomLeft, 716, -40, 190, 96);
        quit.OnClick.Bind(self, nameof(AskQuit));
        // Escape (the menu's back key) on the main menu asks to quit.
        menu.MainMenu.GetComponent<UiPanel>()!.BackButton = quit;

        var d = UiKit.Dialog(canvas, "QuitDialogue", "QUIT", 1000, 520, closeButton: false);
        var question = UiKit.Label(d.Window.SceneObject, "Message", QuitQuestion, 64);
        question.Rect().Place(UiAnchor.Top, 0, 120, 900, 120);
        var yes = UiKit.Button(d.Window.SceneObject, "Yes", "YES", UiPalette.Red, SpriteShape.Check, 56);
        yes.Rect().Place(UiAnchor.Bottom, -200, -60, 340, 124);
        yes.OnClick.Bind(self, nameof(Quit));
        var no = UiKit.Button(d.Window.SceneObject, "No", "NO", UiPalette.Green, SpriteShape.Cross, 56);
        no.Rect().Place(UiAnchor.Bottom, 200, -60, 340, 124);
        no.OnClick.Bind(self, nameof(StayInGame));
        d.Window.DefaultButton = no;
        d.Window.BackButton = no;
        d.Root.SetActive(false);
        self.QuitDialog = d.Root;
        self.QuitNo = no;

        self.Options = OptionsScreen.Build(canvas);
        return self;
    }

    public override void Start()
    {
        if (MainMenu.ActiveInHierarchy) UiSystem.For(Engine).Focus(Play);
    }

    public void OpenOptions() => Options.Open();

    public void AskQuit()
    {
        Click();
        QuitDialog.SetActive(true);
        UiSystem.For(Engine).Focus(QuitNo);
    }

    public void StayInGame()
    {
        Click();
        QuitDialog.SetActive(false);
    }

    /// <summary>Ends the run after this frame; the host commits the save on the way out, as closing the window does.</summary>
    public void Quit()
    {
        Click();
        Engine.Log.Info("Quit from the menu.");
        AppLifetime.For(Engine).Quit();
    }

    private static void Click()
    {
        if (SoundManager.Instance != null) SoundManager.Instance.ButonSound();
    }
}
