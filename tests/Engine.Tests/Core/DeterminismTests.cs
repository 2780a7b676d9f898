/*
 * Runs one small simulation twice and compares the text traces. Three Drifter components move in
 * Update, gain speed in FixedUpdate and write their position from a timed routine, so a difference
 * in frame time, fixed steps or routine timing reaches the trace.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Core;

public sealed class DeterminismTests
{
    private sealed class Drifter : Component
    {
        public StringBuilder? Trace;
        public float Speed = 1f;

        protected override void Start() => StartRoutine(Pulse());

        protected internal override void Update()
        {
            Transform.LocalPosition += new Vector3(Speed * World.Time.DeltaTime, 0, 0);
        }

        /// <summary>
        /// Speed grows per fixed step, so a different number of fixed steps in a frame shows up
        /// later in the position.
        /// </summary>
        protected internal override void FixedUpdate() => Speed += 0.01f;

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return new WaitSeconds(0.25f);
                // The "R" format writes a float so that it reads back as the same value; a smaller
                // format could hide tiny differences.
                Trace!.Append(CultureInfo.InvariantCulture, $"{World.Time.FrameCount}:{Transform.LocalPosition.X:R};");
            }
        }
    }

    private static string Run()
    {
        using var host = new HeadlessHost();
        var trace = new StringBuilder();
        for (var i = 0; i < 3; i++)
            new SceneObject($"d{i}").AddComponent(new Drifter { Trace = trace, Speed = i });
        // Irregular frame lengths exercise the fixed-step accumulator.
        var steps = new[] { 1f / 60, 1f / 30, 0.05f, 1f / 144, 0.5f };
        for (var f = 0; f < 300; f++)
            host.Step(steps[f % steps.Length]);
        return trace.ToString();
    }

    [Fact]
    public void Two_runs_of_the_same_steps_give_the_same_state()
    {
        var first = Run();
        // Two empty traces would be equal too, so the first must hold something.
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }
}
