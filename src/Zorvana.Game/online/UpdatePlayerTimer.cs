/*
 * Drains a seat's fill image a little each frame and, once it is empty, pauses itself, silences
 * the ticking and sets the controller's stopTimer. Restart refills and resumes, while Pause keeps
 * the fill where it stands. Disabling the component refills it but leaves the paused flag as it
 * was.
 */
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Audio;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Online;

/// <summary>
/// A seat's turn timer: a fill that empties in <see cref="playerTime"/> seconds, ticking below a
/// quarter; when the local player's timer runs out the turn passes.
/// </summary>
public sealed class UpdatePlayerTimer : Script
{
    public float playerTime = 20f;
    public Image? timer;
    public bool timeSoundsStarted;
    public AudioSource[] audioSources = [];
    public GameGUIController? GUIController;
    public bool myTimer;
    public bool paused;

    private ILogger? _logger;

    private ILogger Logger => _logger ??= Context.Logging.CreateLogger<UpdatePlayerTimer>();

    public float Fill => timer?.FillAmount ?? 0f;

    public void Pause()
    {
        paused = true;
        StopTicking();
    }

    public void Restart()
    {
        SetFill(1f);
        paused = false;
    }

    protected override void OnDisable()
    {
        SetFill(1f);
        StopTicking();
    }

    protected override void Update()
    {
        if (paused || timer is null)
        {
            return;
        }
        // A frame takes its share of playerTime: at 20 seconds, a 0.1 second frame removes 0.005,
        // so the frame rate does not change the turn's length.
        var fill = timer.FillAmount - (DeltaTime / playerTime);
        // The flag starts the sound once instead of on each frame below a quarter, the last 5 of
        // 20 seconds.
        if (fill < 0.25f && !timeSoundsStarted)
        {
            timeSoundsStarted = true;
            if (audioSources.Length > 0)
            {
                audioSources[0].Play();
            }
        }
        if (fill > 0f)
        {
            SetFill(fill);
            return;
        }
        SetFill(0f);
        // Without this pause the next frame would find the fill empty again and repeat the whole
        // expiry, finish call included.
        paused = true;
        Logger.LogInformation("TIME 0");
        StopTicking();
        if (GUIController is { } controller)
        {
            controller.gameManager.stopTimer = true;
            if (myTimer)
            {
                Logger.LogInformation("Timer call finish turn");
                controller.SendFinishTurn();
            }
        }
    }

    private void SetFill(float fill)
    {
        if (timer is not null)
        {
            timer.FillAmount = fill;
        }
    }

    private void StopTicking()
    {
        if (audioSources.Length > 0)
        {
            audioSources[0].Stop();
        }
    }
}
