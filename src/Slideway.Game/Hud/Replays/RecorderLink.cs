using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Hud.Replays;

/// <summary>
/// The driving screen's side of the player car's recorder: it keeps each finished recording on the shelf's
/// folder, starts a replay the game was asked to play once the car is there, and shows "REC" or "REPLAY"
/// while either runs. A recording that cannot be written is said on screen and in the log.
/// </summary>
public sealed class RecorderLink : Behaviour
{
    public Text? recordingLabel;

    /// <summary>What is shown and hidden with the label (its backing), or the label itself.</summary>
    public GameObject? recordingChip;

    private VDX_Recorder? _recorder;
    private string? _failure;

    protected override void LateUpdate()
    {
        var recorder = VDX_SceneManager.ActivePlayerVehicle?.GetComponent<VDX_Recorder>();
        if (recorder != _recorder)
        {
            if (_recorder is not null)
            {
                _recorder.Recorded -= Keep;
            }
            _recorder = recorder;
            if (recorder is not null)
            {
                recorder.Recorded += Keep;
                if (ReplayShelf.TakePending() is { } pending)
                {
                    recorder.Load(pending);
                    recorder.Play();
                }
            }
        }
        if (recordingLabel is not null)
        {
            var mode = _recorder?.mode ?? VDX_Recorder.Mode.Neutral;
            (recordingChip ?? recordingLabel.GameObject).SetActive(mode != VDX_Recorder.Mode.Neutral || _failure is not null);
            recordingLabel.Content = mode switch
            {
                VDX_Recorder.Mode.Record => "\u25CF REC",
                VDX_Recorder.Mode.Play => "\u25B6 REPLAY",
                _ => _failure ?? "",
            };
        }
    }

    private void Keep(Recording recording)
    {
        if (ReplayShelf.LastRecordingPath is not { } path)
        {
            return;
        }
        try
        {
            ReplayFile.Write(path, recording);
            _failure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failure = "RECORDING NOT SAVED";
            Log.Error($"the recording could not be kept in '{path}': {e.Message}");
        }
    }

    protected override void OnDestroy()
    {
        if (_recorder is not null)
        {
            _recorder.Recorded -= Keep;
        }
    }
}
