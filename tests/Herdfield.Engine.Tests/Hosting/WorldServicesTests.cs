/*
 * Drives the services a world offers (preferences, templates, sound, camera choice and pointer
 * input) through a HeadlessHost with no window or sound device. A test builds its scene through
 * the host, steps frames or seconds of game time, and reads the result back from the world, the
 * host's records or the disk. Time passes only when a test steps it, so the waits are exact and
 * cost no real time.
 */
using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.Tests.Storage;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Tests.Hosting;

public class WorldServicesTests
{
    [Fact]
    public void Preferences_reach_the_file_after_a_changed_frame_at_most_once_a_second_and_on_shutdown()
    {
        // Declared first so that it outlives the host's work on the file and is disposed at the
        // end of the test.
        using var folder = new TempFolder();
        string path = folder.PathOf("prefs.json");
        var host = new HeadlessHost(prefs: PreferenceStore.OpenFile(path, new DebugLog()));
        host.Build(_ => { });

        // Within the second after the scene load's flush a change waits; once the second is over it goes out.
        host.Prefs.SetInt("gold", 10);
        host.Step();
        // A second store opened on the same path sees only what was written to disk, where
        // host.Prefs would show the change at once.
        Assert.Equal(0, Reopen(path).GetInt("gold"));
        host.StepSeconds(1f);
        Assert.Equal(10, Reopen(path).GetInt("gold"));

        // The flush just seen starts a new second, so this change has to wait again and one step
        // is too short for it.
        host.Prefs.SetString("Nickname", "玩家1400");
        host.Step();
        Assert.Equal(string.Empty, Reopen(path).GetString("Nickname"));
        // Shutdown writes the waiting change without the second having passed.
        host.Shutdown();
        Assert.Equal("玩家1400", Reopen(path).GetString("Nickname"));
    }

    [Fact]
    public void Templates_are_built_once_on_first_use_and_cloned_by_name()
    {
        var host = new HeadlessHost();
        int builds = 0;
        // Registering only stores the builder. The counter shows that it runs for the first clone
        // and that the second clone reuses its result.
        host.World.Templates.Register("KROTestAds", world =>
        {
            builds++;
            SceneObject template = world.CreateTemplate("KROTestAds");
            template.CreateChild("banner");
            return template;
        });
        host.Build(_ => { });

        SceneObject first = host.World.Templates.Clone("KROTestAds")!;
        SceneObject second = host.World.Templates.Clone("KROTestAds", new Vector3(1, 2, 3), Quaternion.Identity)!;

        Assert.Equal(1, builds);
        Assert.Equal("KROTestAds(Clone)", first.Name);
        // The child comes along with the clone, so the whole template is copied and not just its
        // root.
        Assert.NotNull(first.Transform.FindChild("banner"));
        Assert.Equal(new Vector3(1, 2, 3), second.Transform.Position);
        // An unknown name gives null and a line in the log rather than an exception.
        Assert.Null(host.World.Templates.Clone("missing"));
        Assert.True(host.Log.Contains("No template named \"missing\" is registered."));
    }

    [Fact]
    public void Silent_audio_keeps_playing_state_for_the_clip_length_and_records_every_start()
    {
        var host = new HeadlessHost();
        host.Build(world =>
        {
            SoundSource cheer = world.Create("wohoo").AddComponent<SoundSource>();
            cheer.Clip = new AudioClip("cheer", "sounds/cheer.ogg", 0.5f);
            SoundSource music = world.Create("Music").AddComponent<SoundSource>();
            music.Clip = new AudioClip("music", "sounds/music.ogg", 30f);
            music.Loop = true;
            // Starts the music during Build, with no call to Play; it therefore comes before the
            // cheer in the recorded sounds.
            music.PlayOnCreate = true;
        });
        SoundSource wohoo = host.World.Find("wohoo")!.GetComponent<SoundSource>()!;
        SoundSource musicSource = host.World.Find("Music")!.GetComponent<SoundSource>()!;

        wohoo.Pitch = 1.2f;
        wohoo.Play();
        Assert.True(wohoo.IsPlaying);
        // The clip lasts 0.5 s, so by now it has run out. No sound device reports this: the
        // playing state follows the stepped time.
        host.StepSeconds(0.5f);
        Assert.False(wohoo.IsPlaying);
        // Sixty seconds are twice the music's 30 s, so only its loop can keep it playing.
        host.StepSeconds(60f);
        Assert.True(musicSource.IsPlaying);
        musicSource.Stop();
        Assert.False(musicSource.IsPlaying);
        host.World.Audio.OutputVolume = 3f;

        // Two starts in all: the music's passes round its loop are not recorded as new ones.
        Assert.Equal(["Music:music", "wohoo:cheer"], host.SoundsPlayed.Select(s => $"{s.Source}:{s.Clip}"));
        Assert.Equal(1.2f, host.SoundsPlayed[1].Pitch);
        // The volume of 3 set above is cut to the upper limit of 1.
        Assert.Equal(1f, host.World.Audio.OutputVolume);
    }

    [Fact]
    public void The_main_camera_is_the_first_active_enabled_one_marked_main()
    {
        var host = new HeadlessHost();
        host.Build(world =>
        {
            // Active and enabled but not marked main, so it must be passed over both now and when
            // no main camera is left.
            world.Create("overlay").AddComponent<Camera>();
            world.Create("hidden").AddComponent<Camera>().IsMain = true;
            // Objects are in creation order, so index 1 is "hidden". It is marked main ahead of
            // "follow" and would win if inactive objects counted.
            world.Objects[1].SetActive(false);
            world.Create("follow").AddComponent<Camera>().IsMain = true;
        });

        Assert.Equal("follow", host.World.MainCamera!.Owner.Name);
        host.World.Find("follow")!.GetComponent<Camera>()!.Enabled = false;
        // With "follow" disabled the answer is null; there is no falling back to "overlay".
        Assert.Null(host.World.MainCamera);
    }

    [Fact]
    public void A_tap_is_pressed_for_one_frame_held_for_it_and_released_after()
    {
        var host = new HeadlessHost();
        host.Build(_ => { });

        host.Script.Tap(100, 50);
        host.Step();
        Assert.True(host.World.Input.PointerPressed);
        Assert.True(host.World.Input.PointerHeld);
        Assert.Equal(new Vector2(100, 50), host.World.Input.PointerPosition);
        // The tap's touch ends by itself in this frame, without a PointerUp from the script.
        host.Step();
        Assert.False(host.World.Input.PointerPressed);
        Assert.False(host.World.Input.PointerHeld);
        Assert.True(host.World.Input.PointerReleased);

        host.Script.PressKey(Herdfield.Engine.Input.Key.Escape);
        // Beyond the range of an axis, to show that it is cut to 1.
        host.Script.SetAxis("Horizontal", 4f);
        host.Step();
        Assert.True(host.World.Input.EscapePressed);
        Assert.Equal(1f, host.World.Input.GetAxis("Horizontal"));
        host.Step();
        Assert.False(host.World.Input.EscapePressed);
    }

    /// <summary>
    /// Opens a fresh store with a log of its own, so that it shares nothing with the host's store
    /// but the file.
    /// </summary>
    private static PreferenceStore Reopen(string path) => PreferenceStore.OpenFile(path, new DebugLog());
}
