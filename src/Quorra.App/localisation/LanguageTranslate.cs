/*
 * Holds the UI texts of four languages and decides which language's lists the widgets read. When
 * the type is first used, Column turns the three row-keyed tables into one fixed list per
 * language, so a language change later only swaps references. Init hooks UpdateText into
 * Language.LanguageListener and makes the first selection; from then on each Language.SetLanguage
 * call reaches UpdateText, which repoints the two selected lists. GUIAutoLanguage reads those
 * lists by the row number in a widget's object name. The selection is static state shared by all
 * screens and is null before Init, so Init must run before localised widgets start.
 */
using System.Collections.ObjectModel;

namespace Quorra.App.Localisation;

/// <summary>
/// The built-in UI text table: 80 rows per language for UI text widgets, 2 rows for 3D text labels. Widgets are
/// named after their row ("Text_15", "TextMesh_1") and filled by the localising components from the selected
/// lists. The rows not listed here are empty in every language.
/// </summary>
public static class LanguageTranslate
{
    /// <summary>
    /// Length of each main list, so valid rows run from 0 to 79, and row 79 (the cancel caption)
    /// fills the last slot. Raise it before adding a row 80 to a table: Column would otherwise
    /// index past its array while the type initialises, and every use of the class would then fail
    /// with a TypeInitializationException. GUIAutoLanguage checks a widget's row against the list's
    /// Count, which equals this value.
    /// </summary>
    public const int RowCount = 80;

    // Captions, labels, hints and dialog texts by row.
    static readonly (int Row, string CN, string EN, string JP, string TC)[] Captions =
    [
        (4, "请尽量使整个地球仪处于圆圈内", "Please try to keep the whole globe inside the circle", "できるだけ地球儀全体を丸の中にしてください", "請盡量使整個地球儀處於圓圈內"),
        (7, "地球板块漂移", "Earth plate drift", "大陸<たいりく>移動説<><いどうせつ>", "地球板塊漂移"),
        (10, "再按一次返回键退出程序", "Press the back key again to exit", "もう一度リターンキーを押して退出する", "再按一次返回鍵退出程式"),
        (11, "保存照片成功!", "Photo saved successfully", "写真保存に成功!", "保存照片成功!"),
        (12, "保存照片失败!", "Failed to save photo", "写真保存に失敗!", "保存照片失敗!"),
        (13, "风俗", "Custom", "风俗", "风俗"),
        (14, "注解", "About", "注解", "注解"),
        (15, "关闭", "Close", "关闭", "关闭"),
        (16, "英文", "Chinese Name", "英文", "英文"),
        (17, "重新答题", "Try Again", "重新答题", "重新答题"),
        (18, "退出", "Back", "退出", "退出"),
        (19, "恭喜你，答对了所有试题！", "Congratulations, you have answered all the questions correctly!", "恭喜你，答对了所有试题！", "恭喜你，答对了所有试题！"),
        (20, "拍照", "Photo", "拍照", "拍照"),
        (21, "含义", "Info", "含义", "含义"),
        (22, "简介", "Intro", "简介", "简介"),
        (23, "中文名", "Name", "中文名", "中文名:"),
        (24, "英文名", "Chinese Name", "英文名", "英文名:"),
        (25, "首都", "Capital", "首都", "首都:"),
        (26, "国土面积", "Area", "国土面积", "国土面积:"),
        (27, "官方语言", "Language", "官方语言", "官方语言:"),
        (28, "货币", "Currency", "货币", "货币:"),
        (29, "国际电话号码", "Calling code", "国际电话号码", "国际电话号码:"),
        (30, "请选择地球仪型号!", "Please select globe model", "地球儀のモデルを選択してください!", "請選擇地球儀的型號!"),
        (31, "音乐", "Music", "音楽", "音樂"),
        (32, "音效", "Audio", "サウンド", "音效"),
        (33, "语言", "Language", "言語", "語言"),
        (34, "AR地图网址", "AR Target URL", "AR地图网址", "AR地图网址"),
        (35, "设置", "Settings", "设置", "设置"),
        (40, "帮助", "Tips", "說明", "幫助"),
        (41, "进入", "Enter", "入る", "進入"),
        (50, "动物百科", "Animal\nEncyclopedia", "動物百科", "動物百科"),
        (51, "科技交通", "Technology\n&Traffic", "科学技術・交通", "科技交通"),
        (52, "建筑名胜", "Famous\nArchitectures", "建築物・名勝地", "建築名勝"),
        (53, "远古恐龙", "Ancient\nDinosaurs", "古代の恐竜", "遠古恐龍"),
        (54, "地形结构", "Terrain\nStructure", "地理", "地形結構"),
        (55, "昆虫生物", "Lnsects", "昆虫", "昆蟲生物"),
        (56, "国家人文", "Cultures of\nDifferent Countries", "国・文化", "國家人文"),
        (57, "地理现象", "Geography\nPhenomena", "自然現象・構造", "地理現象"),
        (58, "天文科学", "Astronomy", "天文現象", "天文科學"),
        (59, "天气预报", "Weather\nforecast", "各地の天気", "天氣預報"),
        (60, "星座大全", "Constellations", "星座一覧", "星座大全"),
        (61, "二十四节气", "24Solar\nTerms", "二十四節気", "二十四節氣"),
        (62, "1、使用前，请尽量保持设备平稳，摄像头对准某个区域不要晃动。", "1.Before use, please try to keep the device stable and keep the camera pointed at an area without shaking.", "1、使用する前に、機器をできるだけ安定させ、カメラが振らずに特定エリアに合わせるようにしてください。", "1、使用前，請盡量保持設備平穩，鏡頭對準某個區域不要晃動。"),
        (63, "2、光线不太充足的情况下，请打开灯。", "2.Please turn on the indoor lighe when natural light is insufficient.", "2、光線が十分でない場合、ライトをオンにしてください。", "2、光線不太充足的情況下，請開燈。"),
        (64, "3、点击地球上的物体，可以查看其详细信息。", "3.Please click the objects on the globe for detalied information", "3、地球儀上のオブジェクトをクリックして、詳細情報を表示します。", "3、點擊地球上的物體，可以查看其詳細信息。"),
        (65, "1、点击地球上的物体查看其详细信息。", "1.Click objects on the globe for detailed information.", "1、地球儀上のオブジェクトをクリックして、その詳細情報を表示します。", "1、點擊地球上的物體查看其詳細信息。"),
        (66, "2、滑动屏幕对地球进行旋转。", "2.Slide the screen to rotate the Earth(globe).", "2、画面をスライドさせて地球儀を回転させます。", "2、滑動屏幕對地球進行旋轉。"),
        (67, "3、收缩和拉伸对地球进行缩放。", "3.Shrink and stretch to zoom in and our.", "3、縮んで伸ばし、地球儀を拡縮します。", "3、伸縮和拉伸對地球進行縮放。"),
        (75, "服务协议", "Service agreement", "サービス契約", "服務協定"),
        (76, "隐私政策", "Privacy policy", "プライバシーポリシー", "隱私政策"),
        (77, "是否退出程序", "Exit APP or not", "プログラムを終了するかどうか", "是否退出程式"),
        (78, "退出", "Exit", "終了", "退出"),
        (79, "取消", "Cancel", "キャンセル", "取消"),
    ];

    // Contact notice, telephone and e-mail rows. There is no telephone or e-mail desk: both point to the web
    // site that the settings screen opens.
    static readonly (int Row, string CN, string EN, string JP, string TC)[] Contact =
    [
        (0,
            "关于本应用的更多信息，请在“设置”中点击网站按钮访问我们的网站。本应用只在这台电脑上保存设置、最近拍的一张照片和存入相册的照片，只把城市名称或位置发送给天气服务。",
            "For more about this app, open Settings and press the web site button. The app keeps only your settings, the last photo and the copies saved to the gallery on this computer, and it sends only a city name or location to the weather service.",
            "このアプリについてくわしくは、「設定」のウェブサイトボタンから私たちのウェブサイトをご覧ください。このアプリがこのパソコンに保存するのは、設定、最後に撮った写真、ギャラリーに保存した写真だけです。天気サービスに送るのは、都市名または位置だけです。",
            "關於本應用程式的更多資訊，請在「設定」中點擊網站按鈕造訪我們的網站。本應用程式只在這台電腦上保存設定、最近拍的一張照片和存入相簿的照片，只把城市名稱或位置傳送給天氣服務。"),
        (2,
            "电话：本应用不提供电话支持，请通过网站与我们联系。",
            "Telephone: there is no telephone support for this app; please contact us through the web site.",
            "電話：このアプリには電話サポートがありません。ウェブサイトからお問い合わせください。",
            "電話：本應用程式不提供電話支援，請透過網站與我們聯繫。"),
        (6,
            "邮箱：请通过网站上的联系方式与我们联系。",
            "E-mail: please use the contact details on our web site.",
            "メール：ウェブサイトに記載の連絡先からお問い合わせください。",
            "電子郵件：請透過網站上的聯絡方式與我們聯繫。"),
    ];

    // The explanatory paragraphs: row 8 is the body of the plate-drift title (row 7), rows 44 to 49 each start
    // with their own title.
    static readonly (int Row, string CN, string EN, string JP, string TC)[] Paragraphs =
    [
        (8,
            "1910年，德国科学家魏格纳看世界地图时发现，大西洋两岸的轮廓非常吻合，南美洲东岸和非洲西岸就像拼图一样能拼在一起。他又找到了更多证据：两岸的岩石和地层相似，还有相同的古生物化石，比如中龙和舌羊齿。1912年，他第一次公开提出“大陆漂移”的想法；1915年，他出版了《海陆的起源》，认为很久以前各大陆连成一块叫作“泛大陆”的超级大陆，后来才慢慢分裂、漂移，形成今天的样子。",
            "In 1910 the German scientist Alfred Wegener noticed on a world map that the coasts on both sides of the Atlantic match: the east coast of South America and the west coast of Africa fit together like pieces of a jigsaw puzzle. He found more clues: similar rocks and layers on both sides, and the same fossils, such as the small reptile Mesosaurus and the fern-like plant Glossopteris. In 1912 he first presented his idea of continental drift, and in 1915 he published the book The Origin of Continents and Oceans. He said that long ago all the continents were joined in one supercontinent, Pangaea, which slowly broke apart and drifted to where they are today.",
            "1910年、ドイツの科学者ウェゲナーは世界地図を見て、大西洋の両岸の形がよく似ていることに気づきました。南アメリカの東海岸とアフリカの西海岸は、パズルのピースのようにぴったり合わさります。さらに、両岸で似た岩石や地層や、メソサウルスやグロッソプテリスなど同じ生き物の化石が見つかりました。1912年、ウェゲナーは初めて「大陸移動説」を発表し、1915年には『大陸と海洋の起源』を出版しました。大昔、すべての大陸は「パンゲア」という一つの大きな大陸で、それがゆっくり分かれて移動し、今の形になったと考えたのです。",
            "1910年，德國科學家魏格納看世界地圖時發現，大西洋兩岸的輪廓非常吻合，南美洲東岸和非洲西岸就像拼圖一樣能拼在一起。他又找到了更多證據：兩岸的岩石和地層相似，還有相同的古生物化石，比如中龍和舌羊齒。1912年，他第一次公開提出「大陸漂移」的想法；1915年，他出版了《海陸的起源》，認為很久以前各大陸連成一塊叫作「盤古大陸」的超級大陸，後來才慢慢分裂、漂移，形成今天的樣子。"),
        (44,
            "昼夜交替：地球是一个不发光、不透明的球体，太阳只能照亮它的一半。朝向太阳的一半是白天，背向太阳的一半是黑夜，白天和黑夜的分界线叫晨昏线。地球自西向东不停地自转，大约24小时转一圈，所以各地会轮流从黑夜转到白天，再从白天转到黑夜，这就是昼夜交替。",
            "Day and Night Cycle: The Earth is a ball that gives off no light of its own, so the Sun lights up only half of it at a time. The half facing the Sun has day, the half facing away has night, and the line between them is called the terminator. The Earth spins from west to east, once about every 24 hours, so every place turns from night into day and from day into night, again and again.",
            "昼夜の交替：地球は自分では光らない球なので、太陽に照らされるのはいつも半分だけです。太陽の方を向いている半分が昼、反対側の半分が夜で、その境目を明暗境界線といいます。地球は西から東へ約24時間で1回自転しているので、どの場所も夜から昼へ、昼から夜へとくり返し移り変わります。",
            "晝夜交替：地球是一個不發光、不透明的球體，太陽只能照亮它的一半。朝向太陽的一半是白天，背向太陽的一半是黑夜，白天和黑夜的分界線叫晨昏線。地球自西向東不停地自轉，大約24小時轉一圈，所以各地會輪流從黑夜轉到白天，再從白天轉到黑夜，這就是晝夜交替。"),
        (45,
            "水循环：太阳把海洋、湖泊和陆地上的水晒热，水变成水汽升到空中，这叫蒸发；植物的叶子也会散发水汽。水汽在高空遇冷凝结成小水滴或小冰晶，聚在一起就成了云。云里的水滴越来越大，就会变成雨或雪落下来。落到地面的水，一部分流进河流，最后回到大海，一部分渗入地下成为地下水。水就这样在海洋、天空和陆地之间不停地循环。",
            "Water circulation: The Sun warms the water of seas, lakes and land, and the water rises into the air as water vapour; this is called evaporation. The leaves of plants give off water vapour too. High in the sky the vapour cools and condenses into tiny droplets or ice crystals, which gather into clouds. When the drops grow big enough, they fall as rain or snow. Some of the water flows into rivers and back to the sea, and some soaks into the ground and becomes groundwater. In this way water keeps moving between the sea, the sky and the land.",
            "水の循環：太陽の熱で海や湖、陸地の水があたためられ、水蒸気になって空へのぼります。これを蒸発といいます。植物の葉からも水蒸気が出ています。上空で冷やされた水蒸気は小さな水のつぶや氷のつぶになり、集まって雲になります。雲のつぶが大きくなると、雨や雪になって地上に降ります。降った水の一部は川を流れて海にもどり、一部は地面にしみこんで地下水になります。こうして水は海と空と陸の間をたえずめぐっています。",
            "水循環：太陽把海洋、湖泊和陸地上的水曬熱，水變成水氣升到空中，這叫蒸發；植物的葉子也會散發水氣。水氣在高空遇冷凝結成小水滴或小冰晶，聚在一起就成了雲。雲裡的水滴越來越大，就會變成雨或雪落下來。落到地面的水，一部分流進河流，最後回到大海，一部分滲入地下成為地下水。水就這樣在海洋、天空和陸地之間不停地循環。"),
        (46,
            "大气循环：太阳照射赤道附近最多，照射两极最少，所以赤道的空气热，两极的空气冷。热空气变轻上升，冷空气变重下沉，近地面的空气就从冷的地方流向热的地方，形成了风。地球自转让流动的风发生偏转，于是在地球上形成了信风、西风和极地东风等几条稳定的风带。大气循环把热量和水汽带到世界各地，影响着各地的天气和气候。",
            "Atmospheric circulation: The Sun heats the area around the equator most and the poles least, so the air is warm at the equator and cold at the poles. Warm air is light and rises, cold air is heavy and sinks, and near the ground air flows from the cold places towards the warm ones: that is wind. Because the Earth spins, moving air is turned aside, and steady belts of wind form around the world, such as the trade winds, the westerlies and the polar easterlies. This circulation carries heat and water vapour all over the Earth and shapes the weather and climate everywhere.",
            "大気の循環：太陽の光は赤道付近に最も多く、両極に最も少なく当たるので、赤道の空気はあたたかく、両極の空気は冷たくなります。あたたかい空気は軽くなって上昇し、冷たい空気は重くなって下降するので、地表近くでは冷たい所からあたたかい所へ空気が流れて風が生まれます。地球の自転によって風の向きが曲げられ、貿易風、偏西風、極偏東風などの決まった風の帯ができます。大気の循環は熱や水蒸気を世界中に運び、各地の天気や気候に影響をあたえています。",
            "大氣循環：太陽照射赤道附近最多，照射兩極最少，所以赤道的空氣熱，兩極的空氣冷。熱空氣變輕上升，冷空氣變重下沉，近地面的空氣就從冷的地方流向熱的地方，形成了風。地球自轉讓流動的風發生偏轉，於是在地球上形成了信風、西風和極地東風等幾條穩定的風帶。大氣循環把熱量和水氣帶到世界各地，影響著各地的天氣和氣候。"),
        (47,
            "太阳辐射：太阳是一个巨大而炽热的气体球，它不停地向四周放出光和热，这就是太阳辐射。太阳光大约8分钟就能到达地球。到达地球的阳光，一部分被云和地面反射回太空，其余的让大地和海洋变暖。太阳越高，阳光照得越直，地面得到的热量就越多，所以赤道附近热，两极冷。太阳辐射让植物生长，也推动了风、雨和水循环。",
            "Solar radiation: The Sun is a huge, very hot ball of gas that sends out light and heat in all directions; this is solar radiation. Sunlight takes about 8 minutes to reach the Earth. Part of it is reflected back into space by clouds and the ground, and the rest warms the land and the oceans. The higher the Sun stands in the sky, the more directly its light falls and the more heat the ground gets, which is why it is hot near the equator and cold at the poles. Solar radiation makes plants grow and drives the wind, the rain and the water cycle.",
            "太陽放射：太陽はとても大きくて熱いガスの球で、光と熱をたえずまわりに出しています。これを太陽放射といいます。太陽の光は約8分で地球に届きます。届いた光の一部は雲や地面にはね返されて宇宙にもどり、残りが陸や海をあたためます。太陽が空の高いところにあるほど光がまっすぐに当たり、地面が受け取る熱が多くなるので、赤道付近は暑く、両極は寒いのです。太陽放射は植物を育て、風や雨、水の循環を生み出しています。",
            "太陽輻射：太陽是一個巨大而熾熱的氣體球，它不停地向四周放出光和熱，這就是太陽輻射。太陽光大約8分鐘就能到達地球。到達地球的陽光，一部分被雲和地面反射回太空，其餘的讓大地和海洋變暖。太陽越高，陽光照得越直，地面得到的熱量就越多，所以赤道附近熱，兩極冷。太陽輻射讓植物生長，也推動了風、雨和水循環。"),
        (48,
            "水的三态：水有三种样子：固态的冰、液态的水和气态的水蒸气。在通常的大气压下，冰受热到0℃就会融化成水，这叫熔化；水遇冷到0℃会结成冰，这叫凝固。水受热会变成看不见的水蒸气，这叫汽化，烧到100℃时水会沸腾；水蒸气遇冷又会变回小水滴，这叫液化。云、雨、雪、霜和露，都是水在这三种状态之间变化的结果。",
            "The three states of water: Water can be solid ice, liquid water or a gas called water vapour. At normal air pressure ice melts into water when it warms to 0 °C, and water freezes into ice when it cools to 0 °C. Heated water turns into invisible water vapour, which is called evaporation, and at 100 °C it boils. When water vapour cools, it turns back into tiny drops of water; this is called condensation. Clouds, rain, snow, frost and dew all come from water changing between these three states.",
            "水の三態：水には、固体の氷、液体の水、気体の水蒸気という三つのすがたがあります。ふつうの気圧では、氷は0℃でとけて水になり（融解）、水は0℃でこおって氷になります（凝固）。水はあたためられると目に見えない水蒸気になり（蒸発）、100℃でふっとうします。水蒸気は冷やされると小さな水のつぶにもどります（凝結）。雲、雨、雪、霜、露は、どれも水がこの三つのすがたの間で変わることで生まれます。",
            "水的三態：水有三種樣子：固態的冰、液態的水和氣態的水蒸氣。在通常的大氣壓下，冰受熱到0℃就會融化成水，這叫熔化；水遇冷到0℃會結成冰，這叫凝固。水受熱會變成看不見的水蒸氣，這叫汽化，燒到100℃時水會沸騰；水蒸氣遇冷又會變回小水滴，這叫液化。雲、雨、雪、霜和露，都是水在這三種狀態之間變化的結果。"),
        (49,
            "板块运动：地球最外面坚硬的岩石层并不是一整块，而是像裂开的蛋壳一样分成许多大块，叫作板块，主要有六大板块。板块浮在下面缓慢流动的软流层上，每年移动几厘米，和指甲生长的速度差不多。两个板块相撞，会挤出高大的山脉，比如喜马拉雅山；两个板块分开，会形成裂谷和新的海洋。板块交界的地方容易发生地震和火山喷发。",
            "Plate movement: The hard, rocky outer layer of the Earth is not one piece. Like a cracked eggshell, it is broken into large pieces called plates. The plates rest on a softer layer below that flows very slowly, and they move a few centimetres each year, about as fast as your fingernails grow. Where two plates push together, high mountains such as the Himalayas are pushed up; where plates move apart, rift valleys and new oceans form. Earthquakes and volcanoes happen most often where plates meet.",
            "プレートの運動：地球のいちばん外側のかたい岩の層は一枚ではなく、ひびの入った卵のからのように、プレートとよばれるいくつもの大きな板に分かれています。プレートは下にあるゆっくり動くやわらかい層の上にのっていて、1年に数センチずつ動きます。これは、つめがのびる速さと同じくらいです。プレートどうしがぶつかるとヒマラヤ山脈のような高い山ができ、はなれると地溝帯や新しい海ができます。プレートの境目では、地震や火山の噴火が起こりやすいのです。",
            "板塊運動：地球最外面堅硬的岩石層並不是一整塊，而是像裂開的蛋殼一樣分成許多大塊，叫作板塊，主要有六大板塊。板塊浮在下面緩慢流動的軟流層上，每年移動幾公分，和指甲生長的速度差不多。兩個板塊相撞，會擠出高大的山脈，比如喜馬拉雅山；兩個板塊分開，會形成裂谷和新的海洋。板塊交界的地方容易發生地震和火山噴發。"),
    ];

    /// <summary>
    /// Static fields initialise in textual order, so the four column lists must stay below
    /// Captions, Contact and Paragraphs. Moved above them, Column would loop over a table that is
    /// still null and the type would fail to initialise.
    /// </summary>
    public static readonly ReadOnlyCollection<string> Content_CN = Column(LanguageType.CN);
    /// <summary>
    /// Has the same row numbers as the other three columns, which is what lets a widget keep one
    /// name in all languages: row 58 is "Astronomy" here and "天文科学" in the Chinese list. Line
    /// breaks inside a caption, as in row 50, are passed on unchanged.
    /// </summary>
    public static readonly ReadOnlyCollection<string> Content_EN = Column(LanguageType.EN);
    /// <summary>
    /// A row is one tuple with a text for each language, so a row added to a table reaches this
    /// list and its siblings together and they cannot differ in length.
    /// </summary>
    public static readonly ReadOnlyCollection<string> Content_JP = Column(LanguageType.JP);
    /// <summary>
    /// Traditional Chinese has a column of its own and does not fall back to the simplified one;
    /// where both should read the same, the table repeats the text.
    /// </summary>
    public static readonly ReadOnlyCollection<string> Content_TC = Column(LanguageType.TC);

    // The globe model's axis and equator labels.
    public static readonly ReadOnlyCollection<string> TextMeshContent_CN = Array.AsReadOnly(new[] { "地轴", "赤道" });
    /// <summary>
    /// The order matters, since the index is the row in the widget's name: "TextMesh_0" gets the
    /// axis label and "TextMesh_1" the equator label. Keep the same order in all four label lists,
    /// or a label would change its meaning with the language.
    /// </summary>
    public static readonly ReadOnlyCollection<string> TextMeshContent_EN = Array.AsReadOnly(new[] { "The earth's axis", "The equator" });
    /// <summary>
    /// These label lists are written out by hand and do not pass through Column, so nothing forces
    /// them to equal length. A new label has to be added to each of the four at the same index; in
    /// a list without it, GUIAutoLanguage logs a warning and the widget keeps its previous text.
    /// </summary>
    public static readonly ReadOnlyCollection<string> TextMeshContent_JP = Array.AsReadOnly(new[] { "自転軸", "赤道" });
    /// <summary>
    /// With two entries, the valid label rows are 0 and 1. A widget named "TextMesh_2" fails the
    /// range check in GUIAutoLanguage and keeps its text.
    /// </summary>
    public static readonly ReadOnlyCollection<string> TextMeshContent_TC = Array.AsReadOnly(new[] { "地軸", "赤道" });

    /// <summary>The selected main list; none until <see cref="Init"/> has run.</summary>
    public static IReadOnlyList<string>? TranslateTextTypeA { get; private set; }

    /// <summary>The selected 3D text list; none until <see cref="Init"/> has run.</summary>
    public static IReadOnlyList<string>? TranslateTextTypeB { get; private set; }

    /// <summary>
    /// Builds one language's main list by taking that language's text from each table row and
    /// storing it at the row's number. For EN, the tuple of row 15 puts "Close" at index 15. It
    /// runs only from the four field initialisers, once per language. The last arm of its switch
    /// serves TC, but it would also take any other value, so a new language needs an arm of its own
    /// here as well as a field in the tuples.
    /// </summary>
    static ReadOnlyCollection<string> Column(LanguageType language)
    {
        // The index is the row number itself, so the tables may list their rows in any order and
        // leave gaps, such as 36 to 39.
        var column = new string[RowCount];
        // Replaces the nulls of a new array, so rows missing from the tables are still real
        // strings. GUIAutoLanguage assigns a row only when it is not null; a widget named after an
        // unlisted row therefore has its text replaced, where a null entry would leave the
        // template's text in place.
        Array.Fill(column, "");
        // The tables share one range of row numbers and are split only by kind of text. No row
        // appears in two of them now; if one did, the later table would win without any error, so
        // Paragraphs would override Captions. Check all three before taking a free number.
        foreach (var table in new[] { Captions, Contact, Paragraphs })
            foreach (var (row, cn, en, jp, tc) in table)
                column[row] = language switch
                {
                    LanguageType.CN => cn,
                    LanguageType.EN => en,
                    LanguageType.JP => jp,
                    _ => tc,
                };
        // The wrapper does not copy the array, but the array is local to this method, so nothing
        // can write to it afterwards. That matters because all screens share the same list.
        return Array.AsReadOnly(column);
    }

    /// <summary>
    /// Start-up hook: selects the current language's lists and follows later changes. It subscribes before any
    /// widget of the first scene starts, so on a change the lists switch before the widgets read them.
    /// </summary>
    public static void Init()
    {
        // Removing a handler that is not subscribed does nothing, so the first run is fine too.
        Language.LanguageListener -= UpdateText; // run twice, still one subscription
        // Adding puts the handler at the end of the list, and Language.SetLanguage calls handlers
        // in that order. A repeated Init therefore moves UpdateText behind widgets that have
        // already subscribed, and those would read the old lists on the next change. Call it
        // before the first scene's widgets start.
        Language.LanguageListener += UpdateText;
        // Subscribing alone selects nothing, because the event is raised only by SetLanguage. This
        // direct call fills both lists at start-up; without it GUIAutoLanguage would log that the
        // table is not selected and leave its texts as they are.
        UpdateText(Language.Get);
    }

    /// <summary>Selects the lists of a language; a value that is not a language keeps the selection.</summary>
    public static void UpdateText(LanguageType languageType)
    {
        // There is no default arm, so UNKNOW (4) changes neither list, and before the first
        // selection both stay null. Each case sets both lists, so UI texts and 3D labels stay in
        // one language.
        switch (languageType)
        {
            // The case Init takes at start-up, since Language.Get answers CN.
            case LanguageType.CN: TranslateTextTypeA = Content_CN; TranslateTextTypeB = TextMeshContent_CN; break;
            // After SetLanguage(EN), this runs first and then GUIAutoLanguage's handler, which
            // looks up "Text_15" in the list chosen here and shows "Close".
            case LanguageType.EN: TranslateTextTypeA = Content_EN; TranslateTextTypeB = TextMeshContent_EN; break;
            // Only references change, so widgets already on screen keep their old text until their
            // own handler reads the new list.
            case LanguageType.JP: TranslateTextTypeA = Content_JP; TranslateTextTypeB = TextMeshContent_JP; break;
            // A fifth language would need a case here too; without one, choosing it would keep the
            // previous language's texts on screen.
            case LanguageType.TC: TranslateTextTypeA = Content_TC; TranslateTextTypeB = TextMeshContent_TC; break;
        }
    }

    /// <summary>Forgets the selection (tests only).</summary>
    internal static void ResetForTests()
    {
        // Back to the state before Init: GUIAutoLanguage treats a null list as not selected yet
        // and leaves its widgets alone.
        TranslateTextTypeA = null;
        // The subscription made by Init is not touched here; Language.ResetForTests clears the
        // listener list. While the subscription remains, the next SetLanguage with a real language
        // selects lists again.
        TranslateTextTypeB = null;
    }
}
