using System.Collections;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Race;

/// <summary>On each of the player's race vehicles: the finish, coins and nitro zones of the strip.</summary>
public sealed class PlayerRaceTriggerHandler : Component, ITriggerHandler
{
    public SceneObject NosParticle = null!;

    public const float FinishDelay = 0.5f, NitroDuration = 5f;
    public const float TorqueBoost = 2f, SpeedBoost = 1.2f, FieldOfViewBoost = 10f;
    public const int CoinValue = 10;

    /// <summary>Boosts running now (each ends on its own).</summary>
    public int ActiveBoosts { get; private set; }
    /// <summary>Real time of the first entry into the finish zone (NaN before); the screen keeps the place from then.</summary>
    public double FinishedAt { get; private set; } = double.NaN;
    /// <summary>Real time the latest boost ends at.</summary>
    public double BoostEndsAt { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        var zone = other.SceneObject;
        if (zone.Tag == Tags.Finish)
        {
            if (double.IsNaN(FinishedAt)) FinishedAt = Time.UnscaledTime;
            StartCoroutine(LevelComplete());
        }
        if (zone.Tag == Tags.Coin) TakeCoin(zone);
        if (zone.Tag == Tags.Nos) StartNitro();
    }

    public IEnumerator LevelComplete()
    {
        yield return new WaitForSecondsRealtime(FinishDelay);
        GameHandlerRaceMode.Instance!.On_Complete();
    }

    private void TakeCoin(SceneObject zone)
    {
        if (SoundManager.Instance != null) SoundManager.Instance!.CoinPickUpPlay();
        zone.SetActive(false);
        SavedGame.AddCoins(Prefs, CoinValue);
        GameHandlerRaceMode.Instance!.CoinPickParticle?.Play();
    }

    private void StartNitro()
    {
        if (SoundManager.Instance != null) SoundManager.Instance!.PlayNosSound();
        NosParticle.SetActive(true);
        var race = GameHandlerRaceMode.Instance!;
        if (race.Vehicle is { } v)
        {
            if (ActiveBoosts == 0) _unboosted = (v.MaxEngineTorque, v.MaxSpeed);
            v.MaxEngineTorque *= TorqueBoost;
            v.MaxSpeed *= SpeedBoost;
        }
        if (FollowCamera(race) is { } cam) cam.ThirdPersonMaxFieldOfView += FieldOfViewBoost;
        ActiveBoosts++;
        BoostEndsAt = Time.UnscaledTime + NitroDuration;
        StartCoroutine(Stop_Nitro());
    }

    public IEnumerator Stop_Nitro()
    {
        yield return new WaitForSecondsRealtime(NitroDuration);
        if (SoundManager.Instance != null) SoundManager.Instance!.StopNosSound();
        NosParticle.SetActive(false);
        var race = GameHandlerRaceMode.Instance!;
        ActiveBoosts--;
        if (race.Vehicle is { } v)
        {
            v.MaxEngineTorque *= 1f / TorqueBoost;
            v.MaxSpeed /= SpeedBoost;
            if (ActiveBoosts == 0) Settle(v);
        }
        if (FollowCamera(race) is { } cam) cam.ThirdPersonMaxFieldOfView -= FieldOfViewBoost;
    }

    /// <summary>
    /// A race left during a boost (restart, next, home) never reaches the boost's end: the hiss, which
    /// loops on the sound manager that outlives the scene, must not play on into the next one.
    /// </summary>
    public override void OnDisable()
    {
        if (ActiveBoosts > 0 && SoundManager.Instance != null) SoundManager.Instance!.StopNosSound();
    }

    private (float Torque, float Speed) _unboosted;

    /// <summary>
    /// Once every boost has ended the limits are where they started: dividing by 1.2 in floats leaves a
    /// rounding crumb after overlapping boosts, which would otherwise pile up race after race.
    /// </summary>
    private void Settle(VehicleController v)
    {
        if (Near(v.MaxEngineTorque, _unboosted.Torque)) v.MaxEngineTorque = _unboosted.Torque;
        if (Near(v.MaxSpeed, _unboosted.Speed)) v.MaxSpeed = _unboosted.Speed;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-4f * MathF.Max(1f, MathF.Abs(b));

    /// <summary>The follow camera sits two levels above the race camera.</summary>
    public static FollowCamera? FollowCamera(GameHandlerRaceMode race) =>
        race.RccCam?.Transform.Parent?.Parent?.Owner.GetComponent<FollowCamera>();
}
