local NAMES = { "Aldric", "Brynn", "Corvin", "Dahlia", "Eamon", "Fenna", "Garrick", "Hesper", "Isolde", "Joren" }
local ICONS = { "Sword", "Gem", "Shield", "Heart", "Star", "Coin" }
local HEROES, FLOORS = 100, 30

local function part(view, name, type)
    return view:Find(name).Owner:Get(type)
end

-- Fills a list and keeps the look of its views in step with the selection. Indexes count from 0.
local function show(list, count, first, fill, on_click)
    local shown, selected = {}, 0

    local function paint(view)
        view.Owner:Get(SelectHelper):SetSelectColor(shown[view] == selected)
    end

    local function bind(view, index)
        shown[view] = index
        fill(view, index)
        paint(view)
    end

    list:SetItemCallback(bind, on_click, function(index)
        selected = index
        for view in pairs(shown) do paint(view) end
    end)
    list:RefreshList(count, first, true, false)
end

return function(screen)
    local icons = {}
    for i, name in ipairs(ICONS) do icons[i] = screen:load("Assets/InBundle/UI/Image/Icon" .. name .. ".png", Engine.Sprite) end

    local heroes = screen:find("Gallery/Heroes/Body/List", UIKitTools.ScrollListView)
    local status = screen:find("Gallery/Heroes/Body/Status", Engine.Label)
    show(heroes, HEROES, 0, function(view, index)
        part(view, "Icon", Engine.Image).Sprite = icons[index % #icons + 1]
        part(view, "Name", Engine.Label).Text = NAMES[index % #NAMES + 1]
        part(view, "Detail", Engine.Label).Text = ("No. %d"):format(index + 1)
    end, function(index)
        status.Text = ("You chose %s, No. %d."):format(NAMES[index % #NAMES + 1], index + 1)
    end)
    status.Text = ("%d heroes on %d views"):format(HEROES, heroes.Transform.ChildCount)

    show(screen:find("Gallery/Floors/Body/List", UIKitTools.ScrollListView), FLOORS, 3, function(view, index)
        part(view, "Name", Engine.Label).Text = ("Floor %d"):format(index + 1)
        part(view, "Detail", Engine.Label).Text = ("Power %d"):format(1200 + 350 * index)
    end)

    local wheel = heroes.Owner:Get(UIKitTools.ScrollView)
    screen:button("Spin", function() wheel:ScrollTo(math.floor(wheel.Position + 0.5) + 25, 1.5, UIKitTools.Ease.OutCubic) end)
    screen:toggle("Snap", true, function(on) wheel.snapEnabled = on end)
end
