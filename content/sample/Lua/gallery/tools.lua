local TextureMemory = Engine.TextureMemory

return function(screen)
    local tiles = screen:find("Quad", Zephal.Graphics.UVTileAdjuster)
    local budget = TextureMemory.BudgetMegabytes

    Util.ShowTextureStreamingSum()
    local overlay = screen:own(Engine.SceneObject.FindWithTag "TextureStreamingSummary")
    local summary = overlay:Get(Zephal.Graphics.ShowTextureStreamingSummary)
    summary.X, summary.Y = Engine.Screen.Width * 0.07, Engine.Screen.Height * 0.635

    screen:slider("Tile", 0, 29, 29, function(index) tiles:SetIndex(index) end).WholeNumbers = true
    screen:toggle("Streaming", true, function(on) TextureMemory.WantsStreaming = on end)
    screen:slider("Budget", 0, 128, 64, function(megabytes) TextureMemory.BudgetMegabytes = megabytes end)
    screen:on_close(function() TextureMemory.WantsStreaming, TextureMemory.BudgetMegabytes = false, budget end)
end
