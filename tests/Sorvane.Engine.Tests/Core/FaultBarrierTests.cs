/*
 * Checks the barrier that the runtime puts around behaviour code, posted work, button presses,
 * tweens and scene builds. Each test plants Boom somewhere, runs a few frames and then reads the
 * MemoryLog, FaultCount and the SceneBroken reports. A fault with an owner stops that behaviour,
 * one without an owner is only logged, and faults within a scene can add up until the scene is
 * reported as broken. Recorders that do not throw show that everything else keeps running.
 */
using System.Collections;
using Sorvane.Engine.Platform;
using Sorvane.Engine.UI;

namespace Sorvane.Engine.Tests.Core;

/// <summary>No exception thrown inside a frame or an input dispatch leaves it; the faulting behaviour stops.</summary>
public sealed class FaultBarrierTests : IDisposable
{
    private readonly MemoryLog log = new();
    private readonly Runtime runtime;
    private readonly List<string> calls = [];

    public FaultBarrierTests() => runtime = new Runtime(log: log);

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Throws a specific type, so the tests can tell this exception from one raised by the engine
    /// itself.
    /// </summary>
    private static void Boom() => throw new InvalidDataException("boom");

    /// <summary>
    /// Filtered afresh on each read, so it shows the errors logged up to that moment.
    /// </summary>
    private LogEntry[] Errors => log.Entries.Where(e => e.Level == LogLevel.Error).ToArray();

    public static TheoryData<string, string> OwnedWork => new()
    {
        // How the faulting behaviour's code is reached; the word the log names it by.
        { "Update", "Update" },
        { "Start", "Start" },
        { "routine after a wait", "routine" },
        { "Invoke", "timer" },
        { "InvokeRepeating", "timer" },
        { "bound reply", "reply" },
        { "OnEnable inside another's Update", "OnEnable" },
    };

    [Theory]
    [MemberData(nameof(OwnedWork))]
    public void A_fault_is_logged_with_its_stack_stops_that_behaviour_and_the_others_go_on(string work, string where)
    {
        var faultyObject = new GameObject("Faulty");
        var faulty = Recorder.On(faultyObject, calls, "f.");
        var other = Recorder.On(new GameObject("Other"), calls, "o.");
        var counted = 0;
        // A second, harmless routine on the faulty behaviour, there to show that a fault also ends
        // work that did not throw.
        faulty.Run(Count());
        // Recorder.On has already woken the behaviour, so a fault planted here strikes later,
        // during the frames.
        Arm(work, faulty, other);

        runtime.RunFrames(4);

        var error = Assert.Single(Errors);
        Assert.IsType<InvalidDataException>(error.Exception);
        Assert.NotNull(error.Exception!.StackTrace);
        // The log names the kind of work, the behaviour's type and its object, for example "fault
        // in timer of Recorder on 'Faulty'".
        Assert.Contains($"fault in {where} of Recorder on 'Faulty'", error.Message);
        Assert.False(faulty.Enabled);
        Assert.False(faulty.IsInvoking);
        Assert.True(counted < 4, "the faulting behaviour's routines stop with it");
        // The other behaviour updates in all four frames, including the one in which the fault
        // happens.
        Assert.Equal(4, calls.Count(c => c == "o.Update"));
        Assert.Equal(1, runtime.FaultCount);

        IEnumerator Count()
        {
            while (true)
            {
                counted++;
                yield return null;
            }
        }

        // Plants Boom so that it is reached in the way the case names. Only the last case involves
        // the caller.
        void Arm(string kind, Recorder target, Recorder caller)
        {
            switch (kind)
            {
                case "Update":
                    target.OnUpdate = Boom;
                    break;
                case "Start":
                    target.OnStart = Boom;
                    break;
                case "routine after a wait":
                    target.Run(FailLater());
                    break;
                case "Invoke":
                    target.Invoke(Boom, 0.05f);
                    break;
                case "InvokeRepeating":
                    // With so short an interval the timer would throw again and again if the first
                    // fault did not cancel it, and the single logged error would become several.
                    target.InvokeRepeating(Boom, 0, 0.01f);
                    break;
                case "bound reply":
                    target.OnReply = _ => Boom();
                    // Bind ties the reply to its behaviour. The posted action that calls it has no
                    // owner, yet the fault must still be charged to the target.
                    var reply = runtime.Bind<int>(target.Reply);
                    runtime.Post(() => reply(1));
                    break;
                default:
                    // Hidden first, so that the caller's Update can show it again and OnEnable
                    // runs nested inside that Update. The fault must stop the faulty behaviour,
                    // not the caller.
                    faultyObject.SetActive(false);
                    target.OnEnabling = Boom;
                    caller.OnUpdate = () => faultyObject.SetActive(true);
                    break;
            }
        }

        static IEnumerator FailLater()
        {
            // The wait makes the throw come when the runtime resumes the routine, not inside the
            // call that starts it.
            yield return Wait.Seconds(0.05f);
            Boom();
        }
    }

    public static TheoryData<string> UnownedWork => new() { "posted action", "button press", "tween end", "destroy" };

    [Theory]
    [MemberData(nameof(UnownedWork))]
    public void A_fault_in_work_of_no_behaviour_is_logged_and_the_frame_and_the_caller_go_on(string work)
    {
        var other = Recorder.On(new GameObject("Other"), calls);
        var target = new GameObject("Target");
        switch (work)
        {
            case "posted action":
                runtime.Post(Boom);
                break;
            case "button press":
                var button = target.AddComponent<Button>();
                button.AddListener(Boom);
                // Pressed outside a frame: if the exception got out, the test would fail right
                // here.
                button.Press();
                break;
            case "tween end":
                Tween.Punch(target, 0.1f, 0.05f).Completed += Boom;
                break;
            default:
                // Destroy is called during an Update, so Exploding throws at the end of the frame.
                // The "t." prefix keeps these updates out of the count below.
                Recorder.On(target, calls, "t.").OnUpdate = () => GameObject.Destroy(target);
                target.AddComponent<Exploding>();
                break;
        }

        runtime.RunFrames(4);

        Assert.Single(Errors);
        Assert.Equal(4, calls.Count(c => c == "Update"));
    }

    /// <summary>
    /// One fault in the controller or the build is enough to break a scene. Panels are tolerated up
    /// to one below SceneFaultLimit, and a kept object's fault does not count against the scene.
    /// </summary>
    public static TheoryData<string, int, bool> Breakdowns => new()
    {
        // What faults in the scene; how many such faults; whether the scene counts as broken.
        { "its controller", 1, true },
        { "a panel", 1, false },
        { "a panel", Runtime.SceneFaultLimit - 1, false },
        { "a panel", Runtime.SceneFaultLimit, true },
        { "its build", 1, true },
        { "a kept object", 1, false },
    };

    [Theory]
    [MemberData(nameof(Breakdowns))]
    public void A_scene_that_can_no_longer_work_is_reported_once(string where, int faults, bool broken)
    {
        var reports = new List<Fault>();
        runtime.SceneBroken += reports.Add;
        runtime.Scenes.Register("Field", _ =>
        {
            var root = new GameObject("Field");
            if (where == "its build")
            {
                Boom();
            }

            var controller = Recorder.On(root, calls);
            for (var i = 0; i < faults; i++)
            {
                // For the controller case this adds a second recorder to the root, so two
                // behaviours there throw and still only one report is expected. A kept object has
                // no parent, so it stands outside the scene's root.
                var holder = where switch
                {
                    "its controller" => root,
                    "a kept object" => new GameObject("Kept") { DontDestroyOnLoad = true },
                    _ => new GameObject("Panel" + i, root),
                };
                Recorder.On(holder, calls).OnUpdate = Boom;
            }

            controller.OnUpdate = where == "its controller" ? Boom : null;
        });
        runtime.Scenes.Register("Safe", _ => new GameObject("Safe"));

        runtime.Scenes.LoadScene("Field");
        runtime.RunFrames(3);

        Assert.Equal(broken ? 1 : 0, reports.Count);
        if (broken)
        {
            Assert.Equal("Field", reports[0].Scene);
        }
    }

    [Fact]
    public void Each_scene_load_starts_with_no_faults_counted()
    {
        var reports = new List<Fault>();
        runtime.SceneBroken += reports.Add;
        runtime.Scenes.Register("Field", _ =>
        {
            var root = new GameObject("Field");
            // One fault short of the limit per load. Two loads together would reach any limit of
            // two or more if the count were carried over.
            for (var i = 0; i < Runtime.SceneFaultLimit - 1; i++)
            {
                Recorder.On(new GameObject("Panel" + i, root), calls).OnUpdate = Boom;
            }
        });

        runtime.Scenes.LoadScene("Field");
        runtime.RunFrames(2);
        runtime.Scenes.LoadScene("Field");
        runtime.RunFrames(2);

        Assert.Empty(reports);
        // FaultCount covers the runtime's whole life and is not reset by a scene load.
        Assert.Equal(2 * (Runtime.SceneFaultLimit - 1), runtime.FaultCount);
    }

    [Fact]
    public void With_RethrowFaults_a_nested_fault_is_logged_once_and_reaches_the_caller()
    {
        // The exception passes through OnEnable of the hidden object and then Update of the
        // caller. It must be logged at the first and not again at the second.
        runtime.RethrowFaults = true;
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        Recorder.On(hidden, calls).OnEnabling = Boom;
        Recorder.On(new GameObject("Caller"), calls).OnUpdate = () => hidden.SetActive(true);

        Assert.Throws<InvalidDataException>(() => runtime.Tick(0.1f));

        Assert.Single(Errors);
    }

    /// <summary>
    /// Throws only while being destroyed, when no later frame of its own could show the fault.
    /// </summary>
    private sealed class Exploding : Behaviour
    {
        protected override void OnDestroy() => Boom();
    }
}
