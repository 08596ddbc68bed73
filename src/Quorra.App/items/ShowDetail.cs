using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Animation;
using Quorra.Runtime.Physics;

namespace Quorra.App.Items;

/// <summary>
/// On the root of every item model: names the item's panel kind, and for a plain model makes it touchable so a
/// touch plays its "pose" with the call sound.
/// </summary>
public class ShowDetail : Behaviour, ITouchable
{
    public const string PoseState = "pose";

    public ViewModelType m_ViewModeType;
    public Animator? animator;

    public string GetTemplateName() => GetTemplateName(m_ViewModeType);

    public static string GetTemplateName(ViewModelType modelType) => UI_Detail.TemplatePrefix + modelType;

    protected override void Start()
    {
        // A model that brings its own collider handles its touches itself.
        if (m_ViewModeType != ViewModelType.Model || GetComponent<Collider>() is not null) return;
        var box = gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(0.5f, 1, 1);
        box.center = new Vector3(0, 0.5f, 0);
        animator = GetComponentInChildren<Animator>();
    }

    public void OnTouched()
    {
        if (!animator.IsAlive() || animator.GetCurrentAnimatorStateInfo(0).IsName(PoseState)) return;
        animator.Play(PoseState, 0);
        UI_Detail.TryPlayYell();
    }
}
