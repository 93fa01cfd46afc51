/*
 * Turns a spawn request into pooled icons that tweens carry from source to target. Initialize must
 * run first, since it copies the recipes and builds the parent objects that FlightRoutine looks up
 * by recipe name. Spawn starts BatchRoutine, which fixes both end positions and passes them to
 * FlightRoutine; that clones the recipe, takes icons from the pool and hands them to Drop or
 * straight to Fly. Tween callbacks then lead from Drop to Fly and from Fly back to the pool, while
 * the completion action runs on the routine's own timer.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Uxo;

/// <summary>
/// Flies batches of small icons (coins, gems, stars) from a source to a target: icons come from the "UIEffect"
/// pool group, optionally scatter around the source first, fly along the recipe's route and go back to the pool
/// on arrival; the batch's completion action runs once, when the average flight time has passed, also when
/// icons fail their route. Waypoint routes run from the batch's source through the recipe's waypoints to its
/// target. Sits on the UI root.
/// </summary>
public class UIParticle : Behaviour
{
    /// <summary>The spaces of source and target.</summary>
    public enum ETypeSpawn
    {
        UIToUI = 0,
        UIToWorld = 1,
        WorldToUI = 2,
        WorldToWorld = 3,
        /// <summary>
        /// Both ends are used as they stand, as for UIToUI, but icons keep their own scale instead
        /// of being reset to one.
        /// </summary>
        WorldToWorld3D = 4,
    }

    private const string PrefabNullError = "Effect prefab is null, please assign a prefab to spawn effect.";
    private const string BehindCameraWarning = "Object is behind the main camera, unable to convert position.";
    private const string BezierError = "CubicBezier paths must contain waypoints in multiple of 3";
    private const string CatmullRomError = "CatmullRom paths must contain at least 4 waypoints";

    /// <summary>
    /// Keyed by recipe name and the instance ids of both ends. An entry does not prove that its
    /// batch is still flying: it stays until the next spawn with the same key.
    /// </summary>
    [NonSerialized] private readonly Dictionary<string, Coroutine> _activeRoutines = new();
    /// <summary>
    /// FlightRoutine finds a parent by comparing its object name with the recipe name, so renaming
    /// one of these objects breaks the lookup.
    /// </summary>
    [NonSerialized] private List<GameObject> _parentEffects = new();
    [NonSerialized] private List<EffectSetting> _effectSettings = new();
    [NonSerialized] private Transform? _canvasTransform;
    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private Camera? _mainCamera;
    [NonSerialized] private Camera? _uiCamera;

    public Camera? MainCamera
    {
        get => _mainCamera;
        set => _mainCamera = value;
    }

    public Camera? UICamera
    {
        get => _uiCamera;
        set => _uiCamera = value;
    }

    /// <summary>Reads the cameras, the UI module's canvas and the configured recipes, and makes one parent object per recipe.</summary>
    public void Initialize()
    {
        var ui = Main.UI;
        Canvas? canvas = ui != null ? ui.Canvas : null;
        var main = SingletonGlobal<Main>.Instance;
        // Any missing link gives null: a null canvas is later treated as an overlay canvas, and a
        // null asset leaves the recipe list empty.
        UIParticleSO? asset = main != null && main.configInit != null && main.configInit.data != null ? main.configInit.data.uiParticleSO : null;
        Initialize(canvas, asset);
    }

    /// <summary>The initialisation against a given canvas and recipe asset.</summary>
    internal void Initialize(Canvas? canvas, UIParticleSO? asset)
    {
        MainCamera = Camera.main;
        _canvas = canvas;
        UICamera = canvas != null ? canvas.worldCamera : null;
        _canvasTransform = canvas != null ? canvas.transform : null;
        // Copies the list but not the recipes, so an edit to a recipe in the asset still reaches
        // later batches.
        _effectSettings = asset != null && asset.EffectSettings != null ? new List<EffectSetting>(asset.EffectSettings) : new List<EffectSetting>();
        if (_effectSettings.Count == 0)
        {
            return;
        }

        _parentEffects = new List<GameObject>();
        foreach (var setting in _effectSettings)
        {
            var parent = new GameObject(setting.name ?? string.Empty);
            _parentEffects.Add(parent);
            parent.transform.SetParent(_canvasTransform, true);
            // Parenting with the world pose kept can leave a compensating local scale under a
            // scaled canvas; resetting it lets the icons follow the canvas scale.
            parent.transform.localScale = Vector3.one;
        }
    }

    public List<GameObject>? Spawn(ParticleSetup particleSetup) =>
        Spawn(particleSetup.typeSpawn, particleSetup.name, particleSetup.prefab, particleSetup.from, particleSetup.to, particleSetup.num, particleSetup.onCompleted);

    /// <summary>
    /// Starts one batch; the returned list receives its icons as they are spawned. A batch with the same recipe,
    /// source and target as a running one replaces it: the earlier completion action no longer runs.
    /// </summary>
    public List<GameObject>? Spawn(ETypeSpawn typeSpawn, string? name, GameObject? effectPrefab, Transform? from, Transform? to, int num = -1, Action? onCompleted = null)
    {
        // A refused call returns null before any running batch is touched, and its onCompleted
        // does not run.
        if (effectPrefab == null)
        {
            Logg.LogError(PrefabNullError);
            return null;
        }

        if (from == null || to == null)
        {
            // Without both ends there is no flight; a destroyed end would only throw inside the routine.
            Logg.LogError("Effect source or target is missing.");
            return null;
        }

        // Recipe "coin" with ends 12 and 34 gives "coin_12_34". Prefab, count and spawn type are
        // not in the key, so a call that differs only in those still replaces the running batch.
        string key = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", name, from.GetInstanceID(), to.GetInstanceID());
        if (_activeRoutines.TryGetValue(key, out var running))
        {
            if (running != null)
            {
                // Stopping the routine cancels its wait and completion only; icons already in the
                // air are driven by their tweens and still go back to the pool.
                StopCoroutine(running);
            }

            _activeRoutines.Remove(key);
        }

        // Filled by FlightRoutine through this same reference. It stays empty when the recipe, its
        // active parent or the pool is missing.
        var list = new List<GameObject>();
        var routine = StartCoroutine(BatchRoutine(typeSpawn, name, effectPrefab, from, to, num, onCompleted, list));
        if (routine != null)
        {
            _activeRoutines[key] = routine;
        }

        return list;
    }

    /// <summary>Destroys every icon, flying or pooled, and removes the "UIEffect" group.</summary>
    public void DestroyAllEffects()
    {
        // Batch routines are not stopped here, so a pending completion still runs; the tween
        // callbacks return early when they find their icon destroyed.
        var pool = Main.Pool;
        if (pool != null)
        {
            pool.DestroyAllInGroup(KeyGroupPool.KEY_UI_EFFECT);
        }
    }

    /// <summary>Destroys the pool group named <paramref name="nameEffect"/> when there is one.</summary>
    public void DestroyEffect(string nameEffect)
    {
        var pool = Main.Pool;
        if (pool != null && pool.HasGroup(nameEffect))
        {
            pool.DestroyAllInGroup(nameEffect);
        }
    }

    /// <summary>
    /// Gives a batch its own waypoints: the recipe's, with the batch's source first and target last unless the
    /// list already holds an equal point. The recipe's list is left as the asset made it.
    /// </summary>
    private static void AddPaths(EffectSetting batch)
    {
        // The clone shares its list with the recipe, so inserting without this copy would pile up
        // the ends of successive batches in the asset.
        batch.paths = batch.paths != null ? new List<Vector3>(batch.paths) : new List<Vector3>();
        if (!batch.paths.Contains(batch.pointSpawn))
        {
            ListUtils.AddFirstList(batch.paths, batch.pointSpawn);
        }

        if (!batch.paths.Contains(batch.pointTarget))
        {
            ListUtils.AddLastList(batch.paths, batch.pointTarget);
        }
    }

    private IEnumerator BatchRoutine(ETypeSpawn typeSpawn, string? name, GameObject prefab, Transform from, Transform to, int num, Action? onCompleted, List<GameObject> spawned)
    {
        // Both positions are read once, so a source or target that moves afterwards is not
        // followed.
        Vector3 source = from.position;
        Vector3 target = to.position;
        bool is3D = false;
        switch (typeSpawn)
        {
            case ETypeSpawn.UIToWorld:
                target = ConvertToUICameraSpace(to);
                break;
            case ETypeSpawn.WorldToUI:
                source = ConvertToUICameraSpace(from);
                break;
            case ETypeSpawn.WorldToWorld:
                source = ConvertToUICameraSpace(from);
                target = ConvertToUICameraSpace(to);
                break;
            case ETypeSpawn.WorldToWorld3D:
                is3D = true;
                break;
        }

        yield return FlightRoutine(name, prefab, source, target, num, onCompleted, is3D, spawned);
    }

    /// <summary>A point of <paramref name="pointTarget"/> in the UI camera's space, so that icons always fly on the canvas.</summary>
    private Vector3 ConvertToUICameraSpace(Transform pointTarget)
    {
        var world = pointTarget.position;
        // A missing canvas counts as overlay, where screen pixels serve directly as canvas
        // positions.
        bool overlay = _canvas == null || _canvas.renderMode == RenderMode.ScreenSpaceOverlay;
        if (!overlay)
        {
            if (MainCamera == null || UICamera == null)
            {
                // Without both cameras no projection is possible, so the world position is used
                // unchanged.
                return world;
            }

            var screen = MainCamera.WorldToScreenPoint(world);
            // A negative depth means the point lies behind the main camera, where its projection
            // would be meaningless. The batch still flies, with the world origin as that end.
            if (screen.z < 0f)
            {
                Logg.LogWarning(BehindCameraWarning);
                return Vector3.zero;
            }

            var p = UICamera.ScreenToWorldPoint(screen);
            // Depth is dropped, so a converted end lies at z = 0 however far the world object is
            // from the camera.
            return new Vector3(p.x, p.y, 0f);
        }

        // A rect's x and y are taken as screen pixels here, without projecting through the main
        // camera; a point that misses the rect's plane gives zero.
        if (pointTarget is RectTransform rect)
        {
            return RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, new Vector2(world.x, world.y), UICamera, out var inRect)
                ? inRect
                : Vector3.zero;
        }

        return MainCamera != null ? MainCamera.WorldToScreenPoint(world) : world;
    }

    private IEnumerator FlightRoutine(string? name, GameObject prefab, Vector3 source, Vector3 target, int num, Action? onCompleted, bool is3D, List<GameObject> spawned)
    {
        EffectSetting? recipe = null;
        for (int i = 0; i < _effectSettings.Count; i++)
        {
            // The first recipe with the name wins when names repeat.
            if (_effectSettings[i].name == name)
            {
                recipe = _effectSettings[i];
                break;
            }
        }

        // An unknown name ends the batch before anything is spawned, and the completion does not
        // run.
        if (recipe == null)
        {
            yield break;
        }

        // Ends, count and completion are written to the clone, so overlapping batches of one
        // recipe do not overwrite each other.
        var batch = recipe.Clone();
        batch.pointSpawn = source;
        batch.pointTarget = target;
        if (num > 0)
        {
            batch.numberOfEffects = num;
        }

        batch.OnCompleted = onCompleted;
        // Only these three routes read the waypoint list; the others build their path from the two
        // ends.
        if (batch.typeMove is TypeMove.Beziers or TypeMove.CatmullRom or TypeMove.Path)
        {
            AddPaths(batch);
        }

        GameObject? parent = null;
        for (int i = 0; i < _parentEffects.Count; i++)
        {
            if (_parentEffects[i] != null && _parentEffects[i].name == recipe.name)
            {
                parent = _parentEffects[i];
                break;
            }
        }

        var pool = Main.Pool;
        // A hidden or destroyed parent, or a missing pool, also ends the batch without icons or
        // completion.
        if (parent == null || !parent.activeInHierarchy || pool == null)
        {
            yield break;
        }

        for (int i = 0; i < batch.numberOfEffects; i++)
        {
            var icon = pool.Spawn(KeyGroupPool.KEY_UI_EFFECT, prefab, _canvasTransform, 1);
            if (icon == null)
            {
                // A failed spawn is skipped and not made up for, so the batch may fly fewer icons
                // than asked.
                continue;
            }

            var t = icon.transform;
            // Reparent before setting position and scale: keeping the world pose can change the
            // local scale, which the lines below then settle.
            if (t.parent != parent.transform)
            {
                t.SetParent(parent.transform, true);
            }

            t.position = batch.pointSpawn;
            // A reused icon may still carry the scale of an earlier flight.
            if (!is3D)
            {
                t.localScale = Vector3.one;
            }

            spawned.Add(icon);
            if (batch.isDrop)
            {
                Drop(icon, batch);
            }
            else
            {
                Fly(icon, batch);
            }
        }

        // Arrivals are not counted: averages of 0.4, 0.1, 0.8 and 0.2 seconds give a wait of 1.4,
        // so icons that drew longer times may land after the completion.
        float wait = batch.timeDrop.TimeAverage + batch.delayDrop.TimeAverage + batch.timeMove.TimeAverage + batch.delayMove.TimeAverage - 0.1f;
        yield return new WaitForSeconds(wait);
        Complete(batch);
    }

    private void Drop(GameObject icon, EffectSetting batch)
    {
        var t = icon.transform;
        // One duration serves both move and scale; the scatter point is drawn per icon within
        // sphereRadius of the source, in all three axes.
        float d = batch.timeDrop.RandomValue;
        var move = t.TweenMove(batch.pointSpawn + (Engine.Random.insideUnitSphere * batch.sphereRadius), d, false)
            .SetDelay(batch.delayDrop.RandomValue);
        if (batch.isScaleDrop)
        {
            t.localScale = Vector3.one * batch.scaleDropStart;
            t.TweenScale(batch.scaleDropEnd, d).SetDelay(batch.delayDrop.RandomValue).SetEase(batch.easeDrop);
        }

        // The curve shapes the move only. A recipe set to Curve but holding none falls back to its
        // library ease.
        if (batch.typeAnimationDrop == TypeAnimation.Curve && batch.curveDrop != null)
        {
            move.SetEase(batch.curveDrop);
        }
        else
        {
            move.SetEase(batch.easeDrop);
        }

        move.OnComplete(() =>
        {
            if (icon == null)
            {
                return;
            }

            // Kill before Fly, not after: a scale tween left from the drop would fight the
            // flight's own, and a later kill would stop the new flight.
            Tweens.Kill(icon.transform);
            Fly(icon, batch);
        });
    }

    private void Fly(GameObject icon, EffectSetting batch)
    {
        var t = icon.transform;
        // Duration and delay are drawn once per icon and shared by scale and route, so the two
        // stay in step while icons differ from each other.
        float d = batch.timeMove.RandomValue;
        float w = batch.delayMove.RandomValue;
        if (batch.isScaleMove)
        {
            t.localScale = Vector3.one * batch.scaleMoveStart;
            t.TweenScale(batch.scaleMoveTarget, d).SetDelay(w).SetEase(batch.easeMove);
        }

        Tween? route = null;
        string? error = null;
        var paths = batch.paths;
        switch (batch.typeMove)
        {
            case TypeMove.Straight:
                route = t.TweenMove(batch.pointTarget, d, false);
                break;
            case TypeMove.Beziers:
                // The count includes the ends added by AddPaths: one or four recipe waypoints make
                // 3 or 6 points and pass, while two make 4 and are refused.
                if (paths == null || paths.Count % 3 != 0)
                {
                    error = BezierError;
                }
                else
                {
                    route = t.TweenPath(paths.ToArray(), d, PathType.CubicBezier, PathMode.Full3D, 10);
                }

                break;
            case TypeMove.CatmullRom:
                // Two recipe waypoints plus both ends just reach the minimum of four.
                if (paths == null || paths.Count < 4)
                {
                    error = CatmullRomError;
                }
                else
                {
                    route = t.TweenPath(paths.ToArray(), d, PathType.CatmullRom, PathMode.Full3D, 10);
                }

                break;
            case TypeMove.Path:
                // With no recipe waypoints the list still holds source and target, which makes a
                // straight line.
                route = t.TweenPath((paths ?? new List<Vector3>()).ToArray(), d, PathType.Linear, PathMode.Full3D, 10);
                break;
            case TypeMove.DoJump:
                route = t.TweenJump(batch.pointTarget, batch.jumpPower.RandomValue, batch.jumpNumber, d, false);
                break;
            case TypeMove.Around:
                float a = batch.midPointOffsetX.RandomValue;
                float h = batch.height.RandomValue;
                float c = batch.midPointOffsetZ.RandomValue;
                // The bend is offset from the source, not from the middle of the route: source (0,
                // 0, 0) with draws 2, 5 and 0 passes through (2, 5, 0).
                route = t.TweenPath(new[] { batch.pointSpawn, batch.pointSpawn + new Vector3(a, h, c), batch.pointTarget }, d, PathType.CatmullRom, PathMode.Full3D, 10);
                break;
            case TypeMove.Sin:
                route = t.TweenPath(SinPoints(batch), d, PathType.CatmullRom, PathMode.Full3D, 10);
                break;
        }

        // A refused waypoint list sets error; a typeMove outside the enum matches no case and
        // leaves route null.
        if (error != null || route == null)
        {
            Logg.LogError(error ?? "Unknown flight route " + batch.typeMove);
            // The scale tween may already have started above, and it must not keep running on an
            // icon that the pool can hand out again.
            Tweens.Kill(t);
            var pool = Main.Pool;
            if (pool != null)
            {
                pool.Despawn(icon);
            }

            // The batch's completion still comes once, after its wait.
            return;
        }

        route.SetDelay(w);
        // As in the drop, a missing curve falls back to the ease, and the scale tween uses the
        // ease either way.
        if (batch.typeAnimationMove == TypeAnimation.Curve && batch.curveMove != null)
        {
            route.SetEase(batch.curveMove);
        }
        else
        {
            route.SetEase(batch.easeMove);
        }

        route.OnComplete(() =>
        {
            if (icon == null)
            {
                return;
            }

            // Clears any scale tween still alive before the icon returns to the pool, so its next
            // flight starts without it.
            Tweens.Kill(icon.transform);
            var pool = Main.Pool;
            if (pool != null)
            {
                pool.Despawn(icon);
            }
        });
    }

    /// <summary>The waypoints of a sine route; fewer than two points give the straight pair source, target.</summary>
    internal static Vector3[] SinPoints(EffectSetting batch)
    {
        // At least two points keep the divisor count - 1 above zero; a single point would give 0 /
        // 0.
        int count = Math.Max(2, batch.pointsCount);
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            // Runs from 0 to 1 inclusive: five points give 0, 0.25, 0.5, 0.75 and 1, with sines 0,
            // 1, 0, -1 and 0, so the route still starts and ends on the two ends.
            float t = i / (float)(count - 1);
            var p = Vector3.Lerp(batch.pointSpawn, batch.pointTarget, Mathf.Clamp01(t));
            // The height is drawn anew for each point, so a wide range gives uneven crests; equal
            // limits give a regular wave.
            points[i] = p + new Vector3(0f, MathF.Sin(2f * MathF.PI * t) * batch.height.RandomValue, 0f);
        }

        return points;
    }

    private void Complete(EffectSetting batch)
    {
        var done = batch.OnCompleted;
        if (done == null)
        {
            return;
        }

        // The action is the caller's code; an exception from it is logged here instead of escaping
        // into the coroutine.
        try
        {
            done();
        }
        catch (Exception ex)
        {
            Logg.LogException(ex);
        }
    }
}
