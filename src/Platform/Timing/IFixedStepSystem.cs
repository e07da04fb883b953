namespace Volley.Platform.Timing;

/// <summary>A system advanced once per physics step, after the components' per-step callbacks.</summary>
public interface IFixedStepSystem
{
    void Step(float dt);
}
