namespace Reader.Engine;

/// <summary>
/// A behaviour whose animation the engine evaluates after the routines and before LateUpdate,
/// every frame while it is active and enabled.
/// </summary>
public interface IAnimationPhase
{
    void EvaluateAnimation(float deltaTime);
}
