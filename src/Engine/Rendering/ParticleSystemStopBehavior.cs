/*
 * Tells a particle system's stop whether live particles go too; the zero default clears them.
 */
namespace Engine.Rendering;

public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear = 0,
    StopEmitting = 1,
}
