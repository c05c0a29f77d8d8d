using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;

namespace Dustline.Launch;

/// <summary>Tells the player on screen, briefly and once, that this run's progress cannot be saved (the log has why).</summary>
public static class SaveNotice
{
    public const string Text = SqlitePreferenceStore.CannotSaveNotice + " (the log says why)";

    public static void Attach(Engine engine, SqlitePreferenceStore store)
    {
        if (!store.CanSave) UiToast.Show(engine, Text);
        else store.SavingStopped += _ => UiToast.Show(engine, Text);
    }
}
