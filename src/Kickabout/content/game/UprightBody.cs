using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;

/// <summary>
/// Keeps a footballer's body from spinning: any turn a contact gave it is dropped before each physics step,
/// and the footballer's own lean puts its up axis back where it belongs.
/// </summary>
public class UprightBody : Component
{
    private Rigidbody? m_body;

    protected override void Awake()
    {
        m_body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (m_body != null)
        {
            m_body.AngularVelocity = Vector3.Zero;
        }
    }
}
