namespace Engine.Rendering;

/// <summary>
/// A view into the world, drawn by the renderer in order of <see cref="depth"/> (lower first; equal depths
/// in the order they were enabled). The view matrix is the transform's (without scale) unless
/// <see cref="worldToCameraMatrix"/> is set; like OpenGL, camera space looks along −z, so the matrix from
/// the transform is scale (1, 1, −1) × the inverse of the transform's position and rotation.
/// </summary>
public sealed class Camera : Behaviour
{
    private static long s_enableCounter;

    // The place in the render world's list belongs to this instance: a copy made by Instantiate joins on its own.
    [NonSerialized]
    internal int _worldIndex = -1;
    internal long _enableOrder;
    private Matrix4x4 _customView;
    private bool _hasCustomView;
    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 0.00001f, 179f);
    }

    public float nearClipPlane
    {
        get => _near;
        set => _near = Math.Max(value, 0.0001f);
    }

    public float farClipPlane
    {
        get => _far;
        set => _far = value;
    }

    public float depth { get; set; }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.192f, 0.302f, 0.475f, 0f);

    /// <summary>Layers drawn: bit n set draws objects of layer n.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Viewport in screen fractions (0..1).</summary>
    public Rect rect { get; set; } = new(0f, 0f, 1f, 1f);

    public bool orthographic { get; set; }

    public float orthographicSize { get; set; } = 5f;

    /// <summary>Set false to skip this camera without disabling it (used for sky or render-to-nothing cameras).</summary>
    public bool allowRendering { get; set; } = true;

    public Rect pixelRect
    {
        get
        {
            Rect r = rect;
            int w = Screen.width, h = Screen.height;
            float x0 = Math.Clamp(r.xMin, 0f, 1f) * w, y0 = Math.Clamp(r.yMin, 0f, 1f) * h;
            float x1 = Math.Clamp(r.xMax, 0f, 1f) * w, y1 = Math.Clamp(r.yMax, 0f, 1f) * h;
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    public int pixelWidth => (int)pixelRect.width;

    public int pixelHeight => (int)pixelRect.height;

    public float aspect
    {
        get
        {
            Rect p = pixelRect;
            return p.height > 0f ? p.width / p.height : 1f;
        }
    }

    /// <summary>World to camera space (camera looks along −z). Setting it overrides the transform until reset.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            if (_hasCustomView)
            {
                return _customView;
            }

            Transform t = transform;
            Matrix4x4 inv = Matrix4x4.TRS(t.position, t.rotation, Vector3.one).inverse;
            return Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) * inv;
        }

        set
        {
            _customView = value;
            _hasCustomView = true;
        }
    }

    public Matrix4x4 cameraToWorldMatrix => worldToCameraMatrix.inverse;

    /// <summary>OpenGL-style projection from the field of view (or orthographic size), aspect and clip planes.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            if (orthographic)
            {
                float h = orthographicSize, w = h * aspect;
                return Matrix4x4.Ortho(-w, w, -h, h, _near, _far);
            }

            return Matrix4x4.Perspective(_fieldOfView, aspect, _near, _far);
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            IReadOnlyList<Camera> cams = RenderWorld.Current.cameras;
            Camera? best = null;
            for (int i = 0; i < cams.Count; i++)
            {
                Camera c = cams[i];
                if (c.CompareTag("MainCamera") && (best is null || c._enableOrder < best._enableOrder))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    public static int allCamerasCount => RenderWorld.Current.cameras.Count;

    public static Camera[] allCameras
    {
        get
        {
            IReadOnlyList<Camera> cams = RenderWorld.Current.cameras;
            var result = new Camera[cams.Count];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = cams[i];
            }

            Array.Sort(result, static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a._enableOrder.CompareTo(b._enableOrder));
            return result;
        }
    }

    public void ResetWorldToCameraMatrix() => _hasCustomView = false;

    /// <summary>Screen pixels (origin bottom-left) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 v = WorldToViewportPoint(position);
        Rect p = pixelRect;
        return new Vector3(p.x + (v.x * p.width), p.y + (v.y * p.height), v.z);
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 eye = worldToCameraMatrix.MultiplyPoint3x4(position);
        Vector4 clip = projectionMatrix * new Vector4(eye.x, eye.y, eye.z, 1f);
        float w = Math.Abs(clip.w) > 1e-12f ? clip.w : 1e-12f;
        return new Vector3((clip.x / w * 0.5f) + 0.5f, (clip.y / w * 0.5f) + 0.5f, -eye.z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 position)
    {
        Rect p = pixelRect;
        return ViewportToWorldPoint(new Vector3((position.x - p.x) / p.width, (position.y - p.y) / p.height, position.z));
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        float nx = (position.x * 2f) - 1f, ny = (position.y * 2f) - 1f;
        Vector3 eye;
        if (orthographic)
        {
            eye = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, -position.z);
        }
        else
        {
            float t = MathF.Tan(_fieldOfView * 0.5f * Mathf.Deg2Rad);
            eye = new Vector3(nx * t * aspect * position.z, ny * t * position.z, -position.z);
        }

        return cameraToWorldMatrix.MultiplyPoint3x4(eye);
    }

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        Rect p = pixelRect;
        return new Vector3((position.x - p.x) / p.width, (position.y - p.y) / p.height, position.z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        Rect p = pixelRect;
        return new Vector3(p.x + (position.x * p.width), p.y + (position.y * p.height), position.z);
    }

    /// <summary>A ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 position)
    {
        Rect p = pixelRect;
        return ViewportPointToRay(new Vector3((position.x - p.x) / p.width, (position.y - p.y) / p.height, 0f));
    }

    public Ray ViewportPointToRay(Vector3 position)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(position.x, position.y, _near));
        Vector3 far = ViewportToWorldPoint(new Vector3(position.x, position.y, _near + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>The six planes of the view volume (left, right, bottom, top, near, far), normals inward.</summary>
    public void GetFrustumPlanes(Span<Plane> planes) => FrustumPlanes.Extract(projectionMatrix * worldToCameraMatrix, planes);

    protected override void OnEnable()
    {
        _enableOrder = Interlocked.Increment(ref s_enableCounter);
        RenderWorld.Of(RuntimeOrCurrent).Register(this);
    }

    protected override void OnDisable() => RenderWorld.Of(RuntimeOrCurrent).Unregister(this);
}
