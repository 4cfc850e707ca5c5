namespace Larkwell.Engine;

/// <summary>
/// A behaviour that advances an interface animation. The engine calls it once per frame, after
/// routines and before LateUpdate, while the behaviour is started, active and enabled.
/// </summary>
public interface IAnimationUpdate
{
    void AnimationUpdate();
}
