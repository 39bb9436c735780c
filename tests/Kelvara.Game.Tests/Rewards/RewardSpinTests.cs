/*
 * Checks the discount wheel from its open button to the discount handed to the garage. OpenWheel
 * prepares the sectors, opens the menu and the wheel and collects each discount in _discounts;
 * Spin then scripts the random draws and completes an advertisement, which is what sets the wheel
 * turning. The tests let host time pass and compare the resting angle, the sector under the
 * pointer, the popups and the discounts. A spin with duration number 2 lasts 10 seconds, so
 * running 10.2 seconds takes it just past its end.
 */
using Kelvara.Engine.Services;
using Kelvara.Game.Menu;
using Zelt.Plugins.RewardSpin;

namespace Kelvara.Game.Tests.Rewards;

public sealed class RewardSpinTests : IDisposable
{
    private readonly RewardsMenu _menu = new();
    private readonly List<int> _discounts = new();

    public void Dispose() => _menu.Dispose();

    /// <summary>Eight sectors, 15 % in sector 3, losing sectors 2 and 6; duration number 2, speed 3.</summary>
    private static SpinWheelSetup EightSectors() => new()
    {
        rewardsList = [new(5, 1), new(10, 1), new(0, 1), new(15, 1), new(5, 1), new(20, 1), new(0, 1), new(30, 1)],
        useChances = true,
        speed = 3,
        spinDurationMin = 2,
        spinDurationMax = 3,
    };

    private RewardsMenu OpenWheel(SpinWheelSetup? setup = null)
    {
        // The setup has to be in place before the menu opens, and the discount listener can only
        // be added afterwards, once the interface exists. The 1.1 seconds let the advertisement
        // poll bring up the open button before it is clicked.
        _menu.WheelSetup = setup ?? EightSectors();
        _menu.Open();
        _menu.WheelUi.DiscountEnabled += _discounts.Add;
        _menu.Game.Host.RunSeconds(1.1);
        _menu.Click(RewardsMenu.OpenWheelButton);
        _menu.Game.Host.Frame();
        return _menu;
    }

    /// <summary>Spins for an advertisement started from the spin button; the draws pick the duration number, then the prize's weight.</summary>
    private void Spin(params int[] draws)
    {
        // Set before the click, so the spin consumes these draws in order. With all weights equal
        // to 1, the second draw is also the index of the prize: Spin(2, 3) turns for 10 seconds to
        // sector 3.
        _menu.SpinWheel.Random = new ScriptedRandom(draws);
        _menu.Click(RewardsMenu.SpinButton);
        _menu.WatchAdToTheEnd();
    }

    [Fact]
    public void Eight_sectors_make_forty_five_degrees_and_a_spin_to_prize_three_rests_at_2295_degrees_shown_as_135()
    {
        OpenWheel();
        Assert.Equal(45f, _menu.SpinWheel.anglePerItem);

        Spin(2, 3);
        Assert.True(_menu.SpinWheel.spinning);
        // The two waits straddle the end of the spin: still turning at 9.8 seconds, at rest by
        // 10.2.
        _menu.Game.Host.RunSeconds(9.8);
        Assert.True(_menu.SpinWheel.spinning, "a duration number of 2 spins for 10 s");
        _menu.Game.Host.RunSeconds(0.4);

        Assert.False(_menu.SpinWheel.spinning);
        // Prize 3 lies at 3 × 45 = 135 degrees. The wheel makes six full turns first, 2160 + 135 =
        // 2295, and the angle is shown within a single turn.
        Assert.Equal(135f, _menu.SpinWheel.Angle, 0.01f);
        Assert.Equal(3, _menu.Face.SectorUnderPointer);
        Assert.Equal(3, _menu.Wheel.itemNumber);
        Assert.Equal([15], _discounts);
        Assert.True(_menu.WheelUi.popupWin!.ActiveInHierarchy);
        Assert.False(_menu.WheelUi.popupLose!.ActiveSelf);
        Assert.Equal("You won 15% discount", _menu.WheelUi.textTitle!.Value);
        Assert.Equal("15%", _menu.WheelUi.textCount!.Value);
        Assert.True(_menu.WheelUi.soundCoins!.IsPlaying);
    }

    [Fact]
    public void The_garage_finds_the_wheel_through_its_discount_seam_even_before_the_wheel_was_opened()
    {
        _menu.WheelSetup = EightSectors();
        _menu.Open();
        var granted = new List<int>();
        // The wheel's interface can be inactive before it is opened, so the search has to include
        // inactive objects.
        var seam = _menu.Runtime.FindObjectOfType<IGarageDiscount>(includeInactive: true);
        Assert.Same(_menu.WheelUi, seam);
        seam!.DiscountEnabled += granted.Add;

        _menu.Game.Host.RunSeconds(1.1);
        _menu.Click(RewardsMenu.OpenWheelButton);
        _menu.Game.Host.Frame();
        Spin(2, 5);
        _menu.Game.Host.RunSeconds(10.2);

        Assert.Equal([20], granted);
    }

    [Fact]
    public void Seven_sectors_take_fifty_one_degrees_each_in_whole_number_division()
    {
        var setup = EightSectors();
        setup.rewardsList = setup.rewardsList[..7];
        OpenWheel(setup);

        // 360 / 7 in whole numbers is 51, which leaves 3 degrees unused. Prize 6 therefore rests
        // at 6 × 51 = 306 degrees.
        Assert.Equal(51f, _menu.SpinWheel.anglePerItem);
        Spin(2, 6);
        _menu.Game.Host.RunSeconds(10.2);
        Assert.Equal(306f, _menu.SpinWheel.Angle, 0.01f);
        Assert.Equal(6, _menu.Face.SectorUnderPointer);
    }

    [Fact]
    public void A_losing_sector_shows_the_lose_popup_and_still_hands_a_discount_of_zero_to_the_garage()
    {
        OpenWheel();
        using var log = Log.Capture();
        Spin(2, 6);
        _menu.Game.Host.RunSeconds(10.2);

        Assert.True(_menu.WheelUi.popupLose!.ActiveInHierarchy);
        Assert.False(_menu.WheelUi.popupWin!.ActiveSelf);
        // The event is raised for a loss as well, so a listener must be ready for a discount of 0.
        Assert.Equal([0], _discounts);
        Assert.Contains(log.Entries, e => e.Message == "Вы выйграли приз №6: 0");
        Assert.True(File.Exists(Path.Combine(_menu.DataFolder, "Kelvara.dat")), "the result is saved");
    }

    [Fact]
    public void The_wheel_eases_to_a_stop_ticking_as_sectors_pass_with_its_sound_rising_and_falling()
    {
        OpenWheel();
        Spin(2, 0);
        var loop = _menu.SpinWheel.soundWheel!;
        Assert.True(loop.IsPlaying && loop.Loop);

        var angles = new List<float>();
        for (var frame = 0; frame < 600; frame++)
        {
            _menu.Game.Host.Frame();
            angles.Add(_menu.SpinWheel.Angle);
        }
        // Brings each difference into the range from -180 to 180, so passing zero does not look
        // like a jump back. From 350 to 10 degrees: 10 - 350 + 540 = 200, and 200 - 180 = 20
        // forward.
        var steps = angles.Zip(angles.Skip(1), (a, b) => (b - a + 540f) % 360f - 180f).ToList();

        // Compares the average of the first 60 steps with that of 60 steps near the end.
        Assert.True(steps.Take(60).Average() > 5 * steps.Skip(480).Take(60).Average(), "it slows down");
        Assert.All(steps, s => Assert.True(s > -0.01f, "it never turns back"));
        // Six turns of eight sectors pass the pointer about 48 times.
        Assert.InRange(_menu.Face.Ticks, 40, 50);
        Assert.NotEmpty(_menu.Face.tickSource!.OneShots);
        Assert.True(loop.Pitch < 0.7f, "the wheel sound falls as it stops");
        _menu.Game.Host.RunSeconds(0.5);
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void A_second_completion_during_a_spin_changes_nothing()
    {
        OpenWheel();
        Spin(2, 3);
        _menu.Game.Host.RunSeconds(2);
        Assert.True(_menu.WheelUi.spinBtn!.Interactable, "the poll offers the next advertisement during the spin");

        // If this completion were obeyed, the wheel would head for sector 7 at 315 degrees and
        // grant 30. The first spin ends 10.2 seconds after its start, counting the 2 already run,
        // with its own prize.
        Spin(1, 7);
        _menu.Game.Host.RunSeconds(8.2);

        Assert.Equal(135f, _menu.SpinWheel.Angle, 0.01f);
        Assert.Equal([15], _discounts);
    }

    [Fact]
    public void Closing_the_wheel_during_a_spin_ends_it_on_its_prize_and_the_next_spin_turns_again()
    {
        OpenWheel();
        Spin(2, 3);
        _menu.Game.Host.RunSeconds(3);
        // Only 3 of the 10 seconds have passed. Closing jumps straight to the prize already drawn,
        // so the discount is granted and not lost.
        _menu.WheelUi.OnCloseClick();

        Assert.False(_menu.SpinWheel.spinning);
        Assert.Equal([15], _discounts);
        Assert.Equal(135f, _menu.SpinWheel.Angle, 0.01f);

        _menu.Game.Host.RunSeconds(1.1);
        _menu.Click(RewardsMenu.OpenWheelButton);
        _menu.Game.Host.Frame();
        Assert.True(_menu.WheelUi.popupWin!.ActiveSelf, "the result waits for the player");
        // This close only dismisses the waiting result; the wheel itself stays open, so the spin
        // button can be used next.
        _menu.WheelUi.OnCloseClick();
        Spin(2, 5);
        _menu.Game.Host.RunSeconds(10.2);
        Assert.Equal([15, 20], _discounts);
    }

    [Fact]
    public void The_open_button_waits_for_an_advertisement_and_a_closed_advertisement_reopens_the_wheel()
    {
        _menu.WheelSetup = EightSectors();
        _menu.Open(adReady: false);
        var open = _menu.WheelUi.spinWheelBtn!;
        // Long enough for several checks, which shows that waiting alone does not bring up the
        // button.
        _menu.Game.Host.RunSeconds(3);
        Assert.False(open.GameObject.ActiveSelf);

        _menu.Game.Ads.ReadyUnits.Add(RewardsMenu.Unit);
        _menu.Game.Host.RunSeconds(2.1);
        Assert.True(open.GameObject.ActiveSelf);
        Assert.True(_menu.WheelUi.spinBtn!.Interactable);

        _menu.Click(RewardsMenu.OpenWheelButton);
        _menu.Game.Host.Frame();
        _menu.Click(RewardsMenu.SpinButton);
        Assert.False(_menu.WheelUi.spinBtn.Interactable);
        // The advertisement is closed without its reward, so the wheel stays open but does not
        // spin. The spin button, disabled by the click, is enabled again by the next poll.
        _menu.Game.Ads.Rewarded!.Hidden!(RewardsMenu.Unit);

        Assert.True(_menu.WheelUi.panel!.ActiveSelf);
        Assert.False(_menu.SpinWheel.spinning);
        _menu.Game.Host.RunSeconds(1.1);
        Assert.True(_menu.WheelUi.spinBtn.Interactable);
    }

    [Fact]
    public void The_first_close_dismisses_the_result_and_the_second_closes_the_wheel()
    {
        OpenWheel();
        Spin(2, 1);
        _menu.Game.Host.RunSeconds(10.2);
        Assert.True(_menu.WheelUi.popupWin!.ActiveSelf);

        // Escape takes the same two-step path as the close button: the result goes first, and the
        // panel only on the next close.
        _menu.Game.Host.Press(Kelvara.Engine.Input.Key.Escape);
        Assert.False(_menu.WheelUi.popupWin.ActiveSelf);
        Assert.True(_menu.WheelUi.panel!.ActiveSelf);

        _menu.WheelUi.OnCloseClick();
        Assert.False(_menu.WheelUi.panel.ActiveSelf);
    }

    [Fact]
    public void An_advertisement_started_elsewhere_does_not_spin_the_wheel()
    {
        OpenWheel();
        _menu.Game.Host.Frame();
        // Without this check the test could pass simply because the wheel was not listening.
        Assert.True(_menu.WheelUi.IsSubscribed);

        ZeltAdsManager.Instance!.ShowRewarded();
        _menu.WatchAdToTheEnd();

        Assert.False(_menu.SpinWheel.spinning);
    }

    [Fact]
    public void A_controller_without_an_interface_logs_the_missing_interface_once_an_advertisement_is_ready()
    {
        _menu.Open();
        using var log = Log.Capture();
        // Removed only after the menu has opened normally. Restarting the check then makes the
        // poll find a ready advertisement with no interface to show it on, which is logged as an
        // error.
        _menu.Wheel.rewardSpinUIHandler = null;
        _menu.Wheel.StartCheckAds();
        _menu.Game.Host.RunSeconds(1.1);

        Assert.Contains(log.Entries, e => e.Message == RewardSpinScript.MissingInterfaceError && e.Level == LogLevel.Error);
    }
}
