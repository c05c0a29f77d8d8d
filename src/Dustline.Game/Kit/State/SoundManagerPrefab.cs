/*
 * Builds the sound manager's object tree in a scene: a root carrying the SoundManager, and one
 * child object per source, each given its clip from the shared SoundBank and stored in the
 * matching field. Create must fill each field, since the manager's helpers silently skip a null
 * source.
 */
using Dustline.Platform.Audio;
using Dustline.Platform.Core;

namespace Dustline.Game.Kit.State;

/// <summary>The sound manager object with its nine sources, as the first scene holds it.</summary>
public static class SoundManagerPrefab
{
    public static SoundManager Create(Scene scene)
    {
        var bank = SoundBank.Instance;
        var root = scene.CreateObject("SoundManager");
        var sm = root.AddComponent<SoundManager>();
        AudioSource Source(string name, AudioClip clip, bool loop)
        {
            var o = root.CreateChild(name);
            var s = o.AddComponent<AudioSource>();
            s.Clip = clip; s.Loop = loop;
            return s;
        }
        sm.Confetti = Source("Confetti", bank.Confetti, false);
        sm.Coin = Source("Coin", bank.Coin, false);
        sm.CoinPickUp = Source("CoinPickUp", bank.PickUp, false);
        sm.Click = Source("Click", bank.Click, false);
        // The only looping source that is not music: it sounds until StopNosSound is called.
        sm.Nos = Source("Nos", bank.Nitro, true);
        sm.MainMenu = Source("MainMenu", bank.MenuMusic, true);
        sm.Gameplay = Source("Gameplay", bank.DrivingMusic, true);
        sm.Gameplay_RaceMode = Source("Gameplay_RaceMode", bank.RaceMusic, true);
        sm.Gameplay_PuzzleMode = Source("Gameplay_PuzzleMode", bank.PuzzleMusic, true);
        // Only these four go to the music bus; the cues and Nos keep the bus a new source starts
        // with.
        foreach (var music in new[] { sm.MainMenu, sm.Gameplay, sm.Gameplay_RaceMode, sm.Gameplay_PuzzleMode }) music.Bus = AudioBus.Music;
        return sm;
    }
}
