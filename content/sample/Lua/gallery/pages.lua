local interop = require "interop"

local CHAPTERS = {
    { title = "Ember Gate", icon = "IconSword" },
    { title = "Sunken Vault", icon = "IconGem" },
    { title = "Gilded Road", icon = "IconCoin" },
    { title = "Last Bastion", icon = "IconShield" },
    { title = "Starfall", icon = "IconStar" },
}

local function widgets_of(object)
    local widgets = {}
    for _, element in ipairs(interop.to_table(object:Get(UI.UIFacade).uiElements)) do widgets[element.name] = element.reference end
    return widgets
end

local function pages(screen)
    local view = screen:find("Gallery/Chapters/Body/View", PagingScrollViewController)
    local sprites = view.Owner:Get(UI.SpriteRefrence)
    local template = screen:load "Assets/InBundle/Gallery/Interface/Page.prefab"
    for _, chapter in ipairs(CHAPTERS) do
        local page = widgets_of(template:Clone(view.Transform:Find "Content"))
        page.title.Text, page.icon.Sprite = chapter.title, sprites:GetSprite(chapter.icon)
    end

    view.pageControl:SetNumberOfPages(#CHAPTERS)
    view.onScroll:AddListener(function(page)
        screen:hint(("Chapter %d: %s. A short flick turns one page."):format(page + 1, CHAPTERS[page + 1].title))
    end)
    view:SetCurrentPage(1)
end

local function road(screen)
    local map = screen:find("Gallery/Map/Body/Road", UI.UIChapterRoadMap)
    map:SyncRenderData()
    for number, position in ipairs(map:GetWorldNodePosLuaTable()) do
        local stage = screen:find("Gallery/Map/Body/Stage"):Clone(map.Transform)
        stage.Active, stage.Transform.Position = true, position
        stage:GetInChildren(Engine.Label).Text = tostring(number)
    end
end

return function(screen)
    pages(screen)
    road(screen)
end
