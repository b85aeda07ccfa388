using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Assets.Animation;
using QZ.Platform.Rendering;

namespace QZ.Client.Assets.Views;

public sealed partial class DirectionalAnimator
{
    /// <summary>
    /// A set of an animator: a shared animation may be drawn over it on the animator's additional renderer, and
    /// the renderers that show the same sprite follow the main one's sprite, flip, rotation and scale.
    /// </summary>
    public sealed class AnimationSet : BaseAnimationSet
    {
        private SpriteRenderer?[] _sameSpriteRenderers = [];

        public AnimationSet(string name, float fps, BaseSpriteAnimation[] directedAnimations, BaseSpriteAnimation[]? directedShadowAnimations = null)
            : base(name, fps, directedAnimations, directedShadowAnimations)
        {
        }

        /// <summary>A copy of a shared animation, its frames shared.</summary>
        public AnimationSet(BaseAnimationSet other)
            : base(other)
        {
        }

        /// <summary>The name of a shared animation drawn on top; empty for none.</summary>
        public string AdditionalAnimationName { get; init; } = string.Empty;

        public BaseAnimationSet? AdditionalAnimationSet { get; private set; }

        /// <summary>A renderer configured with the set: its sprite is cleared at every reset.</summary>
        public SpriteRenderer? AdditionalRenderer { get; init; }

        public System.Collections.Generic.IReadOnlyList<SpriteRenderer?> SameSpriteRenderers => _sameSpriteRenderers;

        /// <summary>Prepares the set on the animator's renderers; an error text when an overlay has nowhere to be drawn.</summary>
        public string? Init(SpriteRenderer? spriteRenderer, SpriteRenderer? shadowSpriteRenderer, SpriteRenderer? additionalRenderer, SpriteRenderer?[]? sameSpriteRenderers, AnimationController? animations)
        {
            base.Init(spriteRenderer, shadowSpriteRenderer);
            _sameSpriteRenderers = sameSpriteRenderers ?? [];
            if (AdditionalAnimationName.Length == 0)
            {
                return null;
            }

            if (additionalRenderer is null)
            {
                return string.Format(CultureInfo.InvariantCulture, "Additional animation {0} was set for {1} but no additional renderer was set", AdditionalAnimationName, Name);
            }

            if (animations is null)
            {
                return "Additional animation " + AdditionalAnimationName + " was set for " + Name + " but no shared animations are loaded";
            }

            AdditionalAnimationSet = new BaseAnimationSet(animations.GetAnimationByName(AdditionalAnimationName).AnimationSet) { Timing = Timing };
            AdditionalAnimationSet.Init(additionalRenderer, null);
            return null;
        }

        public void SetSameSpriteRenderers(SpriteRenderer?[] renderers) => _sameSpriteRenderers = renderers ?? [];

        public override void Reset(float animationTime, float frameOffset)
        {
            base.Reset(animationTime, frameOffset);
            AdditionalAnimationSet?.Reset(animationTime, frameOffset);
            if (AdditionalRenderer is not null)
            {
                AdditionalRenderer.Sprite = null;
            }
        }

        public override void Stop()
        {
            base.Stop();
            AdditionalAnimationSet?.Stop();
        }

        public override Sprite? Update(Vector2 currentDirection, bool directionChanged, float rate)
        {
            Sprite? sprite = base.Update(currentDirection, directionChanged, rate);
            AdditionalAnimationSet?.Update(currentDirection, directionChanged, rate);
            foreach (SpriteRenderer? renderer in _sameSpriteRenderers)
            {
                if (renderer is not null)
                {
                    renderer.Sprite = sprite;
                }
            }

            return sprite;
        }

        public override void SetFlipX(bool flip)
        {
            base.SetFlipX(flip);
            foreach (SpriteRenderer? renderer in _sameSpriteRenderers)
            {
                if (renderer is not null)
                {
                    renderer.FlipX = flip;
                }
            }
        }

        public override void SetObjectRotation(float degrees)
        {
            base.SetObjectRotation(degrees);
            foreach (SpriteRenderer? renderer in _sameSpriteRenderers)
            {
                if (renderer is not null)
                {
                    renderer.Transform.LocalRotation = degrees;
                }
            }
        }

        public override void SetObjectScale(Vector3 scale)
        {
            base.SetObjectScale(scale);
            foreach (SpriteRenderer? renderer in _sameSpriteRenderers)
            {
                if (renderer is not null)
                {
                    renderer.Transform.LocalScale = scale;
                }
            }
        }

        /// <summary>Shows the current frame for a direction without advancing (a new facing or state at once).</summary>
        internal void Show(Vector2 direction) => ShowCurrent(direction);
    }
}
