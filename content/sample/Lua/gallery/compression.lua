local Compressor = Zephal.Experimental.RTC.RuntimeTextureCompress

local SIZE = 384

return function(screen)
    local square = screen:own(Engine.RenderTexture.New(SIZE, SIZE))
    local source = screen:find("Board/Canvas/Source/Picture", Engine.RawImage)
    local compressed = screen:find("Board/Canvas/Compressed/Picture", Engine.RawImage)
    local pictures = {
        screen:load("Assets/InBundle/Heroes/Mage/Portrait.png", Engine.Sprite).Texture,
        screen:load("Assets/InBundle/Heroes/Knight/Portrait.png", Engine.Sprite).Texture,
        Engine.BuiltIn.Load("Boot/Emblem", Engine.Texture),
    }
    local shown = 0

    local function show_next()
        shown = shown % #pictures + 1
        Engine.Gpu.Blit(pictures[shown], square)
        source.Source, compressed.Source = square, Compressor.CompressTexture(square)
    end

    Compressor.Init(SIZE)
    show_next()
    screen:find("Board/Canvas/Source/Caption", Engine.Label).Text = ("RGBA, %d KB"):format(SIZE * SIZE * 4 / 1024)
    screen:find("Board/Canvas/Compressed/Caption", Engine.Label).Text = ("ETC2, %d KB"):format(SIZE * SIZE / 1024)

    screen:button("Next picture", show_next)
    screen:slider("Zoom", 1, 12, 1, function(zoom)
        for _, image in ipairs { source, compressed } do
            image.UvRect = Engine.Rect.New(0.5 - 0.5 / zoom, 0.5 - 0.5 / zoom, 1 / zoom, 1 / zoom)
            image.Source.Filter = zoom > 2 and Engine.TextureFilter.Point or Engine.TextureFilter.Bilinear
        end
    end)
end
