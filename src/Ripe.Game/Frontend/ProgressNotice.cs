using Ripe.Game.Flow;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Frontend;

/// <summary>
/// Tells the player on the level select what became of the saved progress when it did not simply load:
/// a line that it was restored from the backup, or a line that it could not be read together with a
/// "start over" button. The objects start hidden; the first frame step shows what <see cref="Grid"/>
/// found (every start step of the scene has run by then). "Start over" asks first, then renames the
/// unreadable file and its backup to numbered damaged copies (nothing is deleted), writes a fresh level
/// table and opens the level select again. The screen's other buttons and the
/// back key are <see cref="LevelSelectScreen"/>'s and keep working.
/// </summary>
public sealed class ProgressNotice : TouchScreen
{
    public const string StartOverName = "startover";

    /// <summary>The level select's records and where they came from.</summary>
    public LevelGrid Grid = null!;

    /// <summary>"Progress restored from the backup".</summary>
    public SceneObject Restored = null!;

    /// <summary>"Your saved progress could not be read".</summary>
    public SceneObject Unreadable = null!;

    /// <summary>"Progress cannot be saved on this disk".</summary>
    public SceneObject Unwritable = null!;

    /// <summary>The "start over" button.</summary>
    public PressedButton StartOverButton = null!;

    /// <summary>"Start over? Your damaged files are kept in …": Start Over asks first.</summary>
    public ConfirmCard? StartOverCard;

    bool _shown;

    protected override void OnStart() => Bind(StartOverButton, StartOver);

    protected override void OnFrame()
    {
        if (!_shown)
        {
            _shown = true;
            Restored.SetActive(Grid.Source == ProgressSource.Backup);
            Unreadable.SetActive(Grid.Source == ProgressSource.Unreadable);
            StartOverButton.Face.SetActive(Grid.Source == ProgressSource.Unreadable);
            // A result that could not be written is news too, where nothing else is said.
            Unwritable.SetActive(Grid.Source == ProgressSource.Unwritable
                || (Session.UnsavedResult && Grid.Source == ProgressSource.File));
        }
        ButtonStep();
    }

    void StartOver()
    {
        if (!StartOverButton.Face.ActiveInHierarchy) return;
        if (StartOverCard is { } card) card.Ask(StartOverNow);
        else StartOverNow();
    }

    void StartOverNow()
    {
        string kept;
        try
        {
            kept = ProgressFile.StartOver(Engine);
        }
        catch (Exception e) when (ProgressFile.IsFileProblem(e))
        {
            Engine.Log($"Could not start over with a fresh level table: {e.Message}");
            return;
        }
        Engine.Log($"Progress started over with a fresh level table; the damaged files are kept in {kept}.");
        Engine.LoadScene(SceneNames.SelectMap);
    }
}
