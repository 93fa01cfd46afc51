/*
 * Selects whether MinMaxCurve.Evaluate returns constantMax or interpolates between both constants.
 */
namespace Engine.Rendering;

public enum ParticleSystemCurveMode
{
    Constant = 0,
    TwoConstants = 3,
}
