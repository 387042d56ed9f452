/*
 * Checks that the end dialog and the toast of a failed video wait for the ad card in front of
 * them. Both tests step the host until the ads have loaded, bring the game to an end and close the
 * card by hand. Each close is followed by one host step before the next prompt is looked for.
 * Whatever has to wait is checked both under the card and after it.
 */
using Quillamar.Platform;
using Quillamar.Tests.actors;

namespace Quillamar.Tests.flow;

/// <summary>The prompts at the end of play come one at a time: each opens only when the one before has closed.</summary>
public class PromptOrderTests
{
    [Theory]
    [InlineData("game over")]
    [InlineData("third level passed")]
    public void The_end_dialog_opens_only_once_the_interstitial_shown_with_it_has_closed(string end)
    {
        var scene = Flow.OpenEndless(prefs => prefs.SetInt("HaveRate", 1));
        var game = scene.Game;
        // The interstitial loads in a second.
        scene.Host.StepSeconds(1.2);
        if (end == "game over") game.ActiveGameOver();
        else
        {
            // Two completions are already counted, so this win makes the third, which should bring
            // the ad. The counter is apart from the level number: the title below still says level
            // 1.
            PluginService.Live(scene.Engine)!.completedCount = 2;
            scene.Win();
        }
        var card = scene.AdCard();
        Assert.True(card.IsShowing, $"the {end} should bring an interstitial");
        scene.Host.StepSeconds(1);
        Assert.False(scene.EndDialogShows(), "the end dialog waits under the card");
        Assert.Equal(0f, scene.Engine.Time.TimeScale);

        card.Close();
        scene.Host.Step();

        Assert.True(scene.EndDialogShows());
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
        Assert.Equal(end == "game over" ? "Game Over" : "Level 1 Passed", scene.Shown(game.gameOverDialog, "Dialog/Title"));
    }

    [Fact]
    public void The_sorry_toast_of_a_video_closed_early_waits_for_the_interstitial_after_it_and_keeps_its_time()
    {
        var scene = HeroScene.Open(prepare: prefs =>
        {
            prefs.SetString("ModePlay", "Endless");
            prefs.SetInt("haveHelp", 1);
            prefs.SetInt("HaveRate", 1);
        });
        var facade = PluginService.Live(scene.Engine)!;
        // The interstitial and the rewarded video load in 1 and 1.5 s.
        scene.Host.StepSeconds(1.6);
        scene.Hero().playerLife = 0;
        facade.ShowVideoReward(PluginService.RewardContinue);
        var card = scene.AdCard();
        Assert.Equal(PromoCardKind.RewardedVideo, card.kind);
        scene.Host.StepSeconds(1);

        card.Close();
        scene.Host.Step();
        // The same card object comes back with another kind, so from here `card` stands for the
        // interstitial.
        Assert.True(card.IsShowing && card.kind == PromoCardKind.Interstitial, "the game over brings an interstitial");
        var toast = facade.toastTemp!;
        Assert.Equal(PluginService.VideoFailedMessage, toast.GetComponent<ToastText>()!.content);
        Assert.False(toast.GetComponent<Canvas>()!.Enabled, "the toast is not drawn over the card");
        scene.Host.StepSeconds(ToastText.Seconds + 1);
        Assert.False(toast.IsDestroyed, "the toast's time waits while the card is up");
        Assert.False(scene.EndDialogShows());

        card.Close();
        scene.Host.Step();
        Assert.True(toast.GetComponent<Canvas>()!.Enabled);
        Assert.True(scene.EndDialogShows());
        // Seconds - 0.2 and then 0.4 make Seconds + 0.2 from the close: the toast must still have
        // its full time left when the card goes.
        scene.Host.StepSeconds(ToastText.Seconds - 0.2);
        Assert.False(toast.IsDestroyed);
        scene.Host.StepSeconds(0.4);
        Assert.True(toast.IsDestroyed);
    }
}
