namespace Brackwell.Game.Sprite2D;

/// <summary>The frame-animation player of a layered image sprite (the arena panels show portraits by frame with it).</summary>
public class zuSpriteAnimation : zuSpriteAnimationBase<zuSprite>;
