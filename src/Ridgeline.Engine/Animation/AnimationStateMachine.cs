using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Animation;

/// <summary>
/// One actor's running copy of a controller: parameter values, and per layer the current state,
/// its normalized time and any crossfade under way. Advanced by <see cref="Update"/>; allocates
/// nothing per frame.
/// </summary>
public sealed partial class AnimationStateMachine
{
    private readonly CompiledLayer[] layers;
    private readonly LayerRun[] runs;
    private readonly float[] floats;
    private readonly int[] ints;
    private readonly bool[] flags;
    private readonly bool[] consumed;
    private readonly WarnOnce warnings = new();

    public AnimationStateMachine(AnimationController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        Controller = controller;
        layers = controller.Layers;
        runs = new LayerRun[layers.Length];
        var count = controller.Parameters.Count;
        floats = new float[count];
        ints = new int[count];
        flags = new bool[count];
        consumed = new bool[count];
        Reset();
    }

    /// <summary>Raised for each cue that playback passes, of current and crossfading-in states alike.</summary>
    public event Action<AnimationCue>? CueReached;

    public AnimationController Controller { get; }

    public int LayerCount => layers.Length;

    /// <summary>When false, <see cref="Update"/> does nothing: the pose and times freeze. Parameters still take values.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Multiplies every state's speed and the crossfades; 0 or less holds time still.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Whether the actor should take its movement from the animation; kept for the actor, not used here.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>The deterministic hash used for state names and full paths, for constants compared with <see cref="AnimationStateInfo.FullPathHash"/>.</summary>
    public static int StringToHash(string name) => StableHash.Of(name);

    /// <summary>Parameters back to their defaults, every layer to its default state at time 0, weights as defined.</summary>
    public void Reset()
    {
        ResetParameters();
        for (var i = 0; i < layers.Length; i++)
        {
            runs[i] = new LayerRun { Weight = layers[i].Weight };
            runs[i].Enter(layers[i].DefaultState, 0);
        }
    }

    public void Update(float deltaTime)
    {
        if (!Enabled)
        {
            return;
        }

        var step = deltaTime > 0 && Speed > 0 ? deltaTime * Speed : 0;
        for (var i = 0; i < layers.Length; i++)
        {
            UpdateLayer(layers[i], ref runs[i], step);
        }

        // Triggers are cleared after every layer had its look, so one trigger can move several layers.
        for (var p = 0; p < consumed.Length; p++)
        {
            if (consumed[p])
            {
                flags[p] = false;
                consumed[p] = false;
            }
        }
    }

    /// <summary>
    /// Jumps at once to a state (by name or full path) at a normalized time, cancelling any crossfade.
    /// Layer -1 takes the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0)
    {
        for (var i = 0; i < layers.Length; i++)
        {
            if ((layer < 0 || layer == i) && layers[i].StatesByName.TryGetValue(stateName, out var state))
            {
                runs[i].Enter(state, normalizedTime);
                return;
            }
        }

        if (warnings.IsFirst(stateName, layer))
        {
            Log.Warning($"Animation state \"{stateName}\" does not exist on {LayerLabel(layer)} of controller \"{Controller.Name}\".");
        }
    }

    /// <summary>As <see cref="Play(string, int, float)"/>, by the hash of the state's name or full path.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0)
    {
        for (var i = 0; i < layers.Length; i++)
        {
            if ((layer < 0 || layer == i) && layers[i].StatesByHash.TryGetValue(stateHash, out var state))
            {
                runs[i].Enter(state, normalizedTime);
                return;
            }
        }

        if (warnings.IsFirst("#", stateHash))
        {
            Log.Warning($"Animation state with hash {stateHash} does not exist on {LayerLabel(layer)} of controller \"{Controller.Name}\".");
        }
    }

    public AnimationStateInfo GetCurrentState(int layer) =>
        CheckLayer(layer) ? new AnimationStateInfo(layers[layer].States[runs[layer].State], runs[layer].Time) : default;

    /// <summary>The state being faded in, or an invalid snapshot when the layer is not in a crossfade.</summary>
    public AnimationStateInfo GetNextState(int layer) =>
        CheckLayer(layer) && runs[layer].Next >= 0 ? new AnimationStateInfo(layers[layer].States[runs[layer].Next], runs[layer].NextTime) : default;

    public bool IsInTransition(int layer) => CheckLayer(layer) && runs[layer].Next >= 0;

    /// <summary>Weight of the next state in the crossfade, 0 at its start rising to 1; 0 when not in one.</summary>
    public float GetTransitionWeight(int layer) => CheckLayer(layer) ? runs[layer].TransitionWeight : 0;

    /// <summary>True when the current state of the layer has this name or full path.</summary>
    public bool IsName(int layer, string name) => GetCurrentState(layer).IsName(name);

    public string GetCurrentStateName(int layer) => GetCurrentState(layer).Name;

    public float GetNormalizedTime(int layer) => GetCurrentState(layer).NormalizedTime;

    public string GetLayerName(int layer) => CheckLayer(layer) ? layers[layer].Name : "";

    public int GetLayerIndex(string name) => Controller.GetLayerIndex(name);

    public float GetLayerWeight(int layer) => CheckLayer(layer) ? runs[layer].Weight : 0;

    public void SetLayerWeight(int layer, float weight)
    {
        if (CheckLayer(layer))
        {
            runs[layer].Weight = float.IsNaN(weight) ? 0 : Math.Clamp(weight, 0, 1);
        }
    }

    private static string LayerLabel(int layer) => layer < 0 ? "any layer" : $"layer {layer}";

    private bool CheckLayer(int layer)
    {
        if ((uint)layer < (uint)layers.Length)
        {
            return true;
        }

        if (warnings.IsFirst("layer", layer))
        {
            Log.Warning($"Animation layer {layer} does not exist in controller \"{Controller.Name}\" ({layers.Length} layers).");
        }

        return false;
    }
}
