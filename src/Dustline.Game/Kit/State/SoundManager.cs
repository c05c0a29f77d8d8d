/*
 * Plays the game's cues and keeps one music track going at a time. The first instance to wake
 * registers itself and is kept across scene loads, and callers reach it through Instance after
 * checking Exists. Scene code then picks a track or fires a cue, while Update applies the saved
 * switches as volumes every frame.
 */
using Dustline.Platform.Audio;
using Dustline.Platform.Core;

namespace Dustline.Game.Kit.State;

/// <summary>The one owner of music and sound cues; lives across scenes.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance { get => Registered<SoundManager>.Value; set => Registered<SoundManager>.Value = value; }

    public AudioSource Confetti = null!;
    public AudioSource Coin = null!;
    public AudioSource CoinPickUp = null!;
    public AudioSource Click = null!;
    public AudioSource Nos = null!;
    public AudioSource MainMenu = null!;
    public AudioSource Gameplay = null!;
    public AudioSource Gameplay_RaceMode = null!;
    public AudioSource Gameplay_PuzzleMode = null!;

    /// <summary>True when a live instance is registered; callers skip their cue otherwise.</summary>
    public static bool Exists => Instance != null;

    public override void Awake()
    {
        // The first live instance wins; a later copy stays unregistered in its scene.
        if (Instance == null)
        {
            Instance = this;
            SceneObject.DontDestroyOnLoad();
        }
    }

    public override void Update()
    {
        // Only a saved 1 mutes: a missing key reads as 0 and gives volume 1. Muting changes the
        // volume alone, so a silenced track stays started and is heard again once the key changes.
        float music = Prefs.GetInt(GameConstant.Sound, 0) == 1 ? 0f : 1f;
        SetVolume(MainMenu, music);
        SetVolume(Gameplay, music);
        SetVolume(Gameplay_RaceMode, music);
        SetVolume(Gameplay_PuzzleMode, music);
        SetVolume(Click, Prefs.GetInt(GameConstant.Click, 0) == 1 ? 0f : 1f);
    }

    private static void SetVolume(AudioSource? s, float v) { if (s is not null) s.Volume = v; }
    private static void Play(AudioSource? s) => s?.Play();
    private static void Stop(AudioSource? s) => s?.Stop();

    public void PLayConfetti() => Play(Confetti);
    public void ButonSound() => Play(Click);
    public void PlayNosSound() => Play(Nos);
    public void StopNosSound() => Stop(Nos);
    public void CoinSound() => Play(Coin);
    public void CoinPickUpPlay() => Play(CoinPickUp);

    /// <summary>
    /// Stops the four music tracks only; cues carry on, and the looping Nos source needs
    /// StopNosSound.
    /// </summary>
    public void StopAllSounds()
    {
        Stop(MainMenu); Stop(Gameplay); Stop(Gameplay_RaceMode); Stop(Gameplay_PuzzleMode);
    }

    /// <summary>
    /// Stopping first keeps two tracks from sounding together, whichever one was playing before.
    /// </summary>
    public void MMSound() { StopAllSounds(); Play(MainMenu); }
    public void GPSound() { StopAllSounds(); Play(Gameplay); }
    public void GP_RM_Sound() { StopAllSounds(); Play(Gameplay_RaceMode); }
    public void GP_Puzzle_Sound() { StopAllSounds(); Play(Gameplay_PuzzleMode); }
}
