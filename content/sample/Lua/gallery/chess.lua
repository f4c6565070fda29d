-- The board prototype starts with the scene's CheckerTest. This adds a few pieces, reveals a ring of cells, and crowns the
-- player's piece.
local routine = require "routine"

local Chess = Zephal.Experimental.Chess
local Int2 = Engine.Int2

local PIECES = { { 2, 2 }, { 6, 1 }, { 9, 3 }, { 13, 4 }, { 16, 7 } }

return function(screen)
    local system = Chess.ChessSystem.instance

    screen:start(function()
        while not system.PawnManger do routine.wait() end
        for _, cell in ipairs(PIECES) do
            local pawns = system.PawnManger
            local _, pawn = pawns:GetPawn(pawns:CreatePawn(0, Chess.e_PawnType.NPC))
            pawn:Jump(Int2.New(cell[1], cell[2]))
        end
    end)

    screen:button("Reveal", function()
        local map = Chess.FogMapData.New()
        local width, height = 20, 10
        local tiles = {}
        for y = 0, height - 1 do
            for x = 0, width - 1 do
                tiles[y * width + x + 1] = math.abs(x - 4) + math.abs(y - 3) == 3
            end
        end
        map:Init(width, height, tiles)
        system.FogManager:RevealRawSet(map)
    end)

    screen:button("Crown", function()
        local player = system.PawnManger and system.PawnManger.playerPawn
        if player then player:LoadRes "Assets/InBundle/Gallery/Chess/Crown.prefab" end
    end)
end
