using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Tools.Preview;

/// <summary>
/// Shows the preview beside it as a picture and renders it again when its object changes or its settings
/// were edited (the picture is the image on the same object).
/// </summary>
public sealed class SpriteRenderTexture : Component
{
    private Image? _spriteRenderer;
    private PreviewGeneratorComponent? _previewGeneratorComponent;
    private Texture2D? _curTexture;
    private GameObject? _curObject;

    protected override void Start()
    {
        _spriteRenderer = GetComponent<Image>();
        _previewGeneratorComponent = GetComponent<PreviewGeneratorComponent>();
        if (_previewGeneratorComponent is null)
            return;
        SetSprite(true);
        _curObject = _previewGeneratorComponent.PreviewGenerator?.ObjectToRender;
    }

    protected override void Update()
    {
        if (_previewGeneratorComponent?.PreviewGenerator is not { } generator)
            return;
        if (generator.ObjectToRender != _curObject)
        {
            SetSprite(true);
            _curObject = generator.ObjectToRender;
        }
        else
        {
            SetSprite(_previewGeneratorComponent.renderTextureChanged);
        }
    }

    public void SetSprite(bool doRender)
    {
        if (_spriteRenderer is null || _previewGeneratorComponent is null)
            return;
        var texture = _previewGeneratorComponent.GetRenderTexture(doRender);
        if (texture is null || texture == _curTexture)
            return;
        _curTexture = texture;
        _spriteRenderer.sprite = Sprite.Create(texture.image, name: "PreviewSprite");
    }
}
