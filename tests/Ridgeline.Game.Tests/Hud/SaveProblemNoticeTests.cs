/*
 * Checks when the player is told that progress cannot be saved, using a real preference store in a
 * temporary folder and a headless host. Directories placed where the store needs files make saving
 * or opening fail on demand. The store goes into the loop through PreferenceSystem.Use before the
 * notice is installed on that loop, and stepping the host then drives both.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;

namespace Ridgeline.Game.Tests.Hud;

public sealed class SaveProblemNoticeTests
{
    [Fact]
    public void A_save_that_starts_failing_in_play_is_told_once_and_again_only_after_it_worked()
    {
        var folder = Directory.CreateTempSubdirectory("ridgeline-notice-");
        try
        {
            var path = Path.Combine(folder.FullName, "prefs.json");
            var host = new HeadlessHost();
            var store = PreferenceSystem.Use(host.Loop, PreferenceStore.Open(path));
            var notice = SaveProblemNotice.Install(host.Loop);
            store.SetInt("level", 1);
            host.StepSeconds(4f);
            Assert.False(notice.Showing);

            // A folder where the temporary file must go fails every save, as a full disk does.
            var blocker = Directory.CreateDirectory(path + ".tmp");
            store.SetInt("level", 2);
            host.StepSeconds(3.5f);
            Assert.True(notice.Showing);
            var text = notice.strip!.GetComponentInChildren<Text>()!;
            Assert.Equal("无法保存游戏进度", text.Content);
            Assert.False(text.RaycastTarget);

            // Once its display time is over the notice stays away for 20 more seconds, although
            // SaveProblem is still set: a lasting failure is told once.
            host.StepSeconds((float)SaveProblemNotice.ShownSeconds);
            Assert.False(notice.Showing);
            host.StepSeconds(20f);
            Assert.False(notice.Showing);
            Assert.NotNull(store.SaveProblem);

            // No new value is written here, so SaveProblem can clear only if the store retries the
            // failed save by itself. That success is what allows the next failure to be told
            // again.
            blocker.Delete();
            host.StepSeconds(4f);
            Assert.Null(store.SaveProblem);
            Directory.CreateDirectory(path + ".tmp");
            store.SetInt("level", 3);
            host.StepSeconds(3.5f);
            Assert.True(notice.Showing);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_preferences_file_refused_at_start_is_told_on_the_first_frame()
    {
        var folder = Directory.CreateTempSubdirectory("ridgeline-notice-");
        try
        {
            var path = Path.Combine(folder.FullName, "prefs.json");
            // A directory at the path of the preferences file itself makes the failure exist
            // before any value is set.
            Directory.CreateDirectory(path);
            var host = new HeadlessHost();
            PreferenceSystem.Use(host.Loop, PreferenceStore.Open(path));
            var notice = SaveProblemNotice.Install(host.Loop);
            host.Step();
            Assert.True(notice.Showing);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
