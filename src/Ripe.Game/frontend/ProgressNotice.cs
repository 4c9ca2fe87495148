using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// Tells the player on the level select what became of the saved progress when it did not simply load:
/// a line that it was restored from the backup, or a line that it could not be read together with a
/// "start over" button. The objects start hidden; the first frame step shows what <see cref="data"/>
/// found (every start step of the scene has run by then). "Start over" keeps the unreadable file aside,
/// writes a fresh level table and opens the level select again. The screen's other buttons and the
/// back key are <see cref="selectMapMove"/>'s and keep working.
/// </summary>
public sealed class ProgressNotice : TouchScreen
{
    public const string StartOverName = "startover";

    /// <summary>The level select's records and where they came from.</summary>
    public Data data = null!;

    /// <summary>"Progress restored from the backup".</summary>
    public SceneObject restored = null!;

    /// <summary>"Your saved progress could not be read".</summary>
    public SceneObject unreadable = null!;

    /// <summary>"Progress cannot be saved on this disk".</summary>
    public SceneObject unwritable = null!;

    /// <summary>The "start over" button.</summary>
    public PressedButton startOver = null!;

    bool shown;

    protected override void OnStart() => Bind(startOver, StartOver);

    protected override void OnFrame()
    {
        if (!shown)
        {
            shown = true;
            restored.SetActive(data.Source == ProgressSource.Backup);
            unreadable.SetActive(data.Source == ProgressSource.Unreadable);
            startOver.Face.SetActive(data.Source == ProgressSource.Unreadable);
            unwritable.SetActive(data.Source == ProgressSource.Unwritable);
        }
        ButtonStep();
    }

    private void StartOver()
    {
        if (!startOver.Face.ActiveInHierarchy) return;
        try
        {
            Data.defaultMap(Engine.Storage);
        }
        catch (Exception e) when (ProgressFile.IsFileProblem(e))
        {
            Engine.Log($"Could not start over with a fresh level table: {e.Message}");
            return;
        }
        Engine.Log("Progress started over with a fresh level table.");
        Engine.LoadScene(SceneNames.SelectMap);
    }
}
