using System.Numerics;
using Kickabout.Platform.Animation;
using TXCore.Utils;

namespace TXCore.UI
{
    /// <summary>
    /// Plays named states of the state machine beside it on a UI object and reports when a requested one ends.
    /// A request is pending until the state machine is seen in the state, then active until the state ends (its
    /// first pass is over, its clip has no length, or the machine has moved on), when the request's callback runs
    /// once. States the machine enters on its own that are in the list become active too, without a callback.
    /// Listed states can move the object relative to where it stood at the request, or glide it from there.
    /// </summary>
    public class UIAnimator : BaseBehaviour
    {
        /// <summary>One state that may be requested by name.</summary>
        [Serializable]
        public class UIAnimState
        {
            public string animationName = "";

            /// <summary>The clip's position track is an offset from where the object stood at the request.</summary>
            public bool isPositionRelative;

            /// <summary>The object glides from where it stood to the clip's position over the first pass.</summary>
            public bool overrideFirstPosition;

            public int animationNameHash = -1;

            public UIAnimState()
            {
            }

            public UIAnimState(string name, bool positionRelative = false, bool overrideFirst = false)
            {
                animationName = name;
                isPositionRelative = positionRelative;
                overrideFirstPosition = overrideFirst;
            }

            /// <summary>The state machine's hash of the name, computed once.</summary>
            public int GetAnimNameHash()
            {
                if (animationNameHash == -1)
                {
                    animationNameHash = Animator.StringToHash(animationName);
                }
                return animationNameHash;
            }
        }

        public List<UIAnimState> m_animStates = new();
        public Animator? m_animator;
        public bool m_useFirstFrameHack;
        public bool m_continueAnimationOnEnable = true;
        public bool m_turnOnAnimatorOnEnable = true;

        [NonSerialized] private Vector3 m_startPosition;
        [NonSerialized] private bool m_animStarted;
        [NonSerialized] private Action? m_animFinishedCallback;
        [NonSerialized] private UIAnimState? m_activeUIAnimState;
        [NonSerialized] private UIAnimState? m_incomingUIAnimState;
        [NonSerialized] private bool m_activeAnimHasFinished = true;
        [NonSerialized] private float m_currentClipTime;
        [NonSerialized] private bool m_isOverrideFirstPosition;
        [NonSerialized] private bool m_isRelativePosition;

        /// <summary>
        /// Requests a listed state. Ignored — and the callback never called — when the state machine is off or
        /// missing, when <paramref name="checkIsPlayingFirst"/> is set and the machine is already in that state,
        /// when the object is inactive, or when no listed state has the name. A callback still pending from an
        /// earlier request is dropped.
        /// </summary>
        public void PlayAnimation(string animationName, Action? onFinished = null, float startTime = 0f, bool checkIsPlayingFirst = false)
        {
            if (m_animator == null || m_animator.IsDestroyed || !m_animator.Enabled)
            {
                return;
            }
            if (checkIsPlayingFirst && m_animator.GetCurrentStateInfo(0).ShortNameHash == Animator.StringToHash(animationName))
            {
                return;
            }
            if (!SceneObject.ActiveInHierarchy)
            {
                return;
            }
            var state = GetAnimStateFromAnimationName(animationName);
            if (state == null)
            {
                return;
            }
            PlayAnimation(state, onFinished, startTime);
        }

        /// <summary>Readies the state machine's clips ahead of their first play (see <see cref="Animator.PrepareClips"/>).</summary>
        public void PrepareClips() => m_animator?.PrepareClips();

        /// <summary>The active state's name, or "" when there is none.</summary>
        public string GetCurrentAnim() => m_activeUIAnimState?.animationName ?? "";

        public bool HasAnimationStateWithName(string stateName) => GetAnimStateFromAnimationName(stateName) != null;

        public UIAnimState? GetAnimStateFromAnimationName(string animationName)
        {
            for (int i = 0; i < m_animStates.Count; i++)
            {
                if (string.Equals(m_animStates[i].animationName, animationName, StringComparison.Ordinal))
                {
                    return m_animStates[i];
                }
            }
            return null;
        }

        public UIAnimState? GetAnimStateFromAnimationNameHash(int animationNameHash)
        {
            for (int i = 0; i < m_animStates.Count; i++)
            {
                if (m_animStates[i].GetAnimNameHash() == animationNameHash)
                {
                    return m_animStates[i];
                }
            }
            return null;
        }

        /// <summary>For events placed in clips: runs the pending callback now (once).</summary>
        public void AnimationFinished()
        {
            var callback = m_animFinishedCallback;
            if (callback != null)
            {
                m_animFinishedCallback = null;
                callback();
            }
        }

        public List<UIAnimState> GetAnimationList() => m_animStates;

        /// <summary>Appends a state of that name with both position modes off, unless one exists.</summary>
        public void AddState(string name)
        {
            if (!HasAnimationStateWithName(name))
            {
                m_animStates.Add(new UIAnimState(name));
            }
        }

        public void ChangeAnimaState(int index, string animationName)
        {
            var state = m_animStates[index];
            state.animationName = animationName;
            state.animationNameHash = -1;
        }

        public void SetAnimator(Animator? animator) => m_animator = animator;

        public Animator? GetAnimator() => m_animator;

        public void SetAnimatorSpeed(float speed)
        {
            if (m_animator != null)
            {
                m_animator.Speed = speed;
            }
        }

        public void StopAnimator()
        {
            if (m_animator != null)
            {
                m_animator.Enabled = false;
            }
        }

        protected override void Awake()
        {
            if (m_animator == null)
            {
                m_animator = GetComponent<Animator>();
            }
        }

        protected override void OnEnable()
        {
            if (m_animator == null)
            {
                return;
            }
            m_animator.Enabled = m_turnOnAnimatorOnEnable;
            if (m_activeUIAnimState != null && m_continueAnimationOnEnable)
            {
                // Resume an animation that a deactivation cut short.
                m_animator.Play(m_activeUIAnimState.GetAnimNameHash(), 0, m_currentClipTime);
            }
        }

        protected override void Start()
        {
            if (m_useFirstFrameHack && m_animator != null)
            {
                m_animator.Update(0.02f);
            }
        }

        protected override void OnDisable()
        {
            if (m_animator != null && !m_animator.IsDestroyed)
            {
                m_animator.Enabled = false;
            }
        }

        protected override void Update()
        {
            if (m_animator == null || m_animator.IsDestroyed)
            {
                return;
            }
            var info = m_animator.GetCurrentStateInfo(0);
            m_currentClipTime = info.NormalizedTime;
            if (m_incomingUIAnimState != null)
            {
                if (info.ShortNameHash == m_incomingUIAnimState.GetAnimNameHash())
                {
                    var incoming = m_incomingUIAnimState;
                    m_incomingUIAnimState = null;
                    Activate(incoming);
                }
                return;
            }
            FinishCheck(info);
            EntryCheck(m_animator.GetCurrentStateInfo(0));
        }

        protected override void LateUpdate()
        {
            if (m_isRelativePosition)
            {
                Transform.LocalPosition += m_startPosition;
            }
            else if (m_isOverrideFirstPosition)
            {
                float t = m_animStarted ? Math.Clamp(m_currentClipTime, 0f, 1f) : 0f;
                var p = Transform.LocalPosition;
                Transform.LocalPosition = p + (m_startPosition - p) * (1f - t);
            }
        }

        private void PlayAnimation(UIAnimState? state, Action? onFinished, float startTime)
        {
            if (state == null)
            {
                onFinished?.Invoke();
                return;
            }
            m_incomingUIAnimState = state;
            m_animFinishedCallback = onFinished;
            m_startPosition = Transform.LocalPosition;
            m_isOverrideFirstPosition = state.overrideFirstPosition;
            m_isRelativePosition = state.isPositionRelative;
            m_animator!.Play(state.animationName, 0, startTime);
            m_currentClipTime = 0f;
            m_animStarted = false;
        }

        private void Activate(UIAnimState state)
        {
            m_activeUIAnimState = state;
            m_isOverrideFirstPosition = state.overrideFirstPosition;
            m_isRelativePosition = state.isPositionRelative;
            m_activeAnimHasFinished = false;
            m_animStarted = true;
        }

        private void FinishCheck(AnimatorStateInfo info)
        {
            if (m_activeAnimHasFinished)
            {
                return;
            }
            var clip = m_animator!.GetCurrentClipInfo(0).Clip;
            bool zeroLength = clip != null && clip.Length <= float.Epsilon;
            int activeHash = m_activeUIAnimState?.GetAnimNameHash() ?? -1;
            if (zeroLength || info.ShortNameHash != activeHash || info.NormalizedTime >= 1f)
            {
                m_activeAnimHasFinished = true;
                AnimationFinished();
            }
        }

        private void EntryCheck(AnimatorStateInfo info)
        {
            int activeHash = m_activeUIAnimState?.GetAnimNameHash() ?? -1;
            if (info.ShortNameHash == activeHash)
            {
                return;
            }
            var entered = GetAnimStateFromAnimationNameHash(info.ShortNameHash);
            if (entered != null)
            {
                Activate(entered);
            }
        }
    }
}
