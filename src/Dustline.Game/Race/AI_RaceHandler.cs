using System.Collections;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Race;

/// <summary>On each computer-driven car: once past the finish it stops driving.</summary>
public sealed class AI_RaceHandler : Component, ITriggerHandler
{
    public SceneObject Car_AI = null!;

    public const float StopDelay = 0.3f;

    /// <summary>Real time the car first reached the finish (NaN before).</summary>
    public double FinishedAt { get; private set; } = double.NaN;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Finish) return;
        if (double.IsNaN(FinishedAt)) FinishedAt = Time.UnscaledTime;
        StartCoroutine(StopCAr());
    }

    public IEnumerator StopCAr()
    {
        yield return new WaitForSecondsRealtime(StopDelay);
        if (Car_AI.GetComponent<AiDrivingController>() is { } ai) ai.Enabled = false;
    }
}
